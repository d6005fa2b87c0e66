/*
 * Turns a canvas's object tree into a flat list of draw commands and a parallel list of pointer
 * targets. Run clears the previous results, lets the layout groups arrange, then Visit recurses
 * through the tree, passing clip, alpha and blocking down as it goes. Objects with a positive draw
 * layer are queued by Lift with the context they were found in, and Run visits them after the
 * tree. Raycast reads the targets and root left by the latest Run, so a change to the tree reaches
 * hit testing only after another Run.
 */
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;

namespace Omakase.Engine.Ui;

/// <summary>
/// One pass over a canvas: layout groups deepest first, then the tree in sibling order, working out each
/// rectangle and writing the draw commands and the pointer targets in the same order. Drawing and hit
/// testing therefore always agree on what is on top.
/// </summary>
internal sealed class CanvasWalk
{
    private struct State
    {
        public Rect Clip;
        public bool HasClip;
        public float Alpha;
        public bool Blocks;
    }

    /// <summary>
    /// Holds the parent frame and inherited state from where the layer was found, so it keeps its
    /// place, fade and clip although it is drawn later.
    /// </summary>
    private readonly record struct Lifted(SceneObject Node, LayoutFrame Parent, State State, int Order);

    private readonly record struct Target(Rect Rect, SceneObject Node);

    private readonly List<Lifted> _lifted = new();
    private readonly List<Target> _targets = new();
    private UiDrawList _list = null!;
    private ITextMeasurer _m = EstimatedTextMeasurer.Instance;
    private SceneObject _root = null!;
    /// <summary>
    /// Index of the queued layer being drawn, or -1 while the main tree is walked. Lift never
    /// inserts at or before it.
    /// </summary>
    private int _liftedAt;

    public void Run(Canvas canvas, UiDrawList list, ITextMeasurer measurer)
    {
        _list = list;
        _m = measurer;
        _root = canvas.GameObject;
        list.Clear();
        _targets.Clear();
        _lifted.Clear();
        Arrange(_root);
        _liftedAt = -1;
        Visit(_root, LayoutFrame.Root(canvas.ReferenceResolution), new State { Alpha = 1, Blocks = true }, lifted: false);
        // The count is read again on each turn because Visit can queue further layers found inside
        // this one.
        for (_liftedAt = 0; _liftedAt < _lifted.Count; _liftedAt++)
        {
            var l = _lifted[_liftedAt];
            // The tree's own clips have been popped by now, so the captured clip must be pushed
            // again. No clip is in force around it, hence the pop leaves HasClip false.
            if (l.State.HasClip) _list.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = l.State.Clip, HasClip = true });
            Visit(l.Node, l.Parent, l.State, lifted: true);
            if (l.State.HasClip) _list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
        }
    }

    /// <summary>The topmost target under a point, as of the last run.</summary>
    public UiHit Raycast(Vector2 point)
    {
        // Targets are stored in drawing order, so the last match is the one on top.
        for (var i = _targets.Count - 1; i >= 0; i--)
            if (_targets[i].Rect.Contains(point)) return Resolve(_targets[i].Node);
        return default;
    }

    /// <summary>
    /// Climbs from the hit object to the canvas root, keeping the nearest enabled button and scroll
    /// view, so a tap on a label inside a button finds that button. If the nearest button cannot be
    /// clicked, the result has no button; one further up is not tried.
    /// </summary>
    private UiHit Resolve(SceneObject target)
    {
        Button? button = null;
        ScrollView? scroll = null;
        for (var o = target; o is not null; o = o == _root ? null : o.Parent)
        {
            button ??= Enabled(o.GetComponent<Button>());
            scroll ??= Enabled(o.GetComponent<ScrollView>());
        }
        return new UiHit(target, button is { IsInteractable: true } ? button : null, scroll);
    }

    private static T? Enabled<T>(T? c) where T : Component => c is { Enabled: true } ? c : null;

    /// <summary>
    /// Children come before the node's own groups, so a group runs after those nested in it.
    /// Inactive subtrees are skipped whole.
    /// </summary>
    private static void Arrange(SceneObject node)
    {
        if (!node.ActiveSelf) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Arrange(children[i]);
        var comps = node.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup { Enabled: true } group) group.Arrange();
    }

    /// <summary>
    /// State is passed by value, so changes made here reach this node and its descendants but not
    /// its siblings.
    /// </summary>
    private void Visit(SceneObject node, in LayoutFrame parent, State state, bool lifted)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var comps = node.Components;
        // A queued layer comes back with lifted set, which stops it being queued again without
        // end.
        if (!lifted && node != _root && LiftOrder(comps) is > 0 and var order)
        {
            Lift(new Lifted(node, parent, state, order));
            return;
        }
        var frame = node == _root ? parent : node.Transform.Resolve(parent);
        // Groups are applied before anything is drawn, so an image listed ahead of its group still
        // fades. An inherited alpha of 0.5 and a group alpha of 0.4 give 0.2, or 0.4 when the
        // group ignores its parents.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup { Enabled: true } g) continue;
            state.Alpha = g.IgnoreParentGroups ? g.Alpha : state.Alpha * g.Alpha;
            state.Blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : state.Blocks && g.BlocksRaycasts;
        }
        var catches = false;
        ScrollView? scroll = null;
        var clips = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectMask { Enabled: true }:
                    clips = true;
                    break;
                case Image { Enabled: true } image:
                    DrawImage(node, image, frame, state.Alpha);
                    catches |= image.RaycastTarget;
                    break;
                case Text { Enabled: true } text:
                    DrawText(node, text, frame, state.Alpha);
                    catches |= text.RaycastTarget;
                    break;
                case ParticleBurst { Enabled: true } burst:
                    DrawParticles(node, burst, frame, state.Alpha);
                    break;
                case Button { Enabled: true }:
                    catches = true;
                    break;
                case ScrollView { Enabled: true } view:
                    scroll = view;
                    catches = true;
                    break;
            }
        }
        // Added before the children, so they win a hit over this node. The area is cut to the
        // inherited clip, so a part hidden by scrolling is not hit. Alpha plays no part: a fully
        // faded image can still catch the pointer.
        if (catches && state.Blocks) _targets.Add(new Target(state.HasClip ? frame.Rect.Intersect(state.Clip) : frame.Rect, node));
        var outer = state;
        // Runs before the children are visited, so their frames are resolved after it.
        scroll?.Apply(frame.Size.Y);
        clips |= scroll is not null;
        if (clips)
        {
            // Intersecting means a nested clip can only narrow the outer one. It is set after this
            // node's own graphics, which are therefore not cut by it.
            state.Clip = state.HasClip ? frame.Rect.Intersect(state.Clip) : frame.Rect;
            state.HasClip = true;
            _list.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Rect = state.Clip, HasClip = true, Source = node });
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], frame, state, lifted: false);
        if (clips)
            _list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Rect = outer.Clip, HasClip = outer.HasClip, Source = node });
    }

    private static int LiftOrder(IReadOnlyList<Component> comps)
    {
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is DrawLayer { Enabled: true } layer) return layer.SortOrder;
        return 0;
    }

    // Kept in order of sort order, first come first within one order; a layer found while drawing the
    // lifted ones goes after the one being drawn.
    private void Lift(in Lifted l)
    {
        // Walks back past higher orders only, so equal orders keep the order they were found in.
        // With orders 1, 3, 5 queued and index 1 being drawn, a new layer of order 2 lands at
        // index 2, before the 5.
        var at = _lifted.Count;
        while (at > _liftedAt + 1 && _lifted[at - 1].Order > l.Order) at--;
        _lifted.Insert(at, l);
    }

    private void DrawImage(SceneObject node, Image image, in LayoutFrame frame, float alpha)
    {
        if (alpha <= 0 || image.FillAmount <= 0) return;
        var color = image.EffectiveColor.MultiplyAlpha(alpha);
        // A small alpha can round to zero: opaque white at 0.001 gives 0.255, which becomes byte
        // 0.
        if (color.A == 0) return;
        _list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Rect,
            Rect = frame.Rect,
            Color = color,
            Sprite = image.Sprite,
            CornerRadius = image.CornerRadius * MathF.Min(MathF.Abs(frame.Scale.X), MathF.Abs(frame.Scale.Y)),
            FillAmount = image.FillAmount,
            FillDirection = image.FillDirection,
            PreserveAspect = image.PreserveAspect,
            Rotation = frame.Rotation,
            Pivot = PivotPoint(node, frame),
            Source = node,
        });
    }

    private void DrawText(SceneObject node, Text text, in LayoutFrame frame, float alpha)
    {
        if (alpha <= 0 || text.Content.Length == 0) return;
        var baseColor = text.Color.MultiplyAlpha(alpha);
        if (baseColor.A == 0) return;
        // Pieces are laid out in the unscaled frame size, relative to its top-left corner; the
        // scale is applied to each below. All share one pivot, so rotated text turns as a block.
        var pieces = text.LayOut(frame.Size, _m).Pieces;
        var scale = frame.Scale;
        var pivot = PivotPoint(node, frame);
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var rect = new Rect(frame.Rect.X + p.X * scale.X, frame.Rect.Y + p.Y * scale.Y, p.Width * scale.X, p.Height * scale.Y);
            // Inline sprites and pieces with their own colour take only the alpha of the text's
            // colour, so they fade along with it but keep their hues.
            _list.Add(p.IsSprite
                ? new DrawCommand
                {
                    Kind = DrawCommandKind.Rect,
                    Rect = rect,
                    Sprite = p.Text,
                    Color = Color.White.MultiplyAlpha(baseColor.Alpha),
                    FillAmount = 1,
                    PreserveAspect = true,
                    Rotation = frame.Rotation,
                    Pivot = pivot,
                    Source = node,
                }
                : new DrawCommand
                {
                    Kind = DrawCommandKind.Text,
                    Rect = rect,
                    Text = p.Text,
                    FontSize = p.FontSize * scale.Y,
                    Bold = p.Bold,
                    Color = p.HasColor ? p.Color.MultiplyAlpha(baseColor.Alpha) : baseColor,
                    Rotation = frame.Rotation,
                    Pivot = pivot,
                    Source = node,
                });
        }
    }

    private void DrawParticles(SceneObject node, ParticleBurst burst, in LayoutFrame frame, float alpha)
    {
        if (alpha <= 0) return;
        var origin = PivotPoint(node, frame);
        var scale = frame.Scale;
        foreach (ref readonly var p in burst.Particles)
        {
            if (!p.Alive) continue;
            var size = p.Size * scale;
            // Particle positions are offsets from the object's pivot point. Each particle turns
            // about its own centre, and without a sprite its radius is half the shorter side, so
            // an 8 by 8 one is a circle.
            var centre = origin + p.Position * scale;
            _list.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Rect,
                Rect = new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y),
                Color = p.Color.MultiplyAlpha(alpha),
                Sprite = burst.Sprite,
                CornerRadius = burst.Sprite is null ? MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) / 2 : 0,
                FillAmount = 1,
                Rotation = p.Rotation,
                Pivot = centre,
                Source = node,
            });
        }
    }

    /// <summary>
    /// The pivot is a fraction of the rectangle: 0.5, 0.5 in a 200 by 80 rectangle at 100, 50 gives
    /// 200, 90.
    /// </summary>
    private static Vector2 PivotPoint(SceneObject node, in LayoutFrame frame) =>
        frame.Rect.Position + node.Transform.Pivot * frame.Rect.Size;
}
