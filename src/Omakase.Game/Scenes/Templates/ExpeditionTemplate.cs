/*
 * Builds the controls, popups and scenery of a world's expeditions and hands them to the
 * components that run them; no mission is timed or paid out here. AddToWorld is the way in: it
 * looks up the world's configuration, builds the visible pieces once for landscape and once for
 * portrait, and passes them on in arrays of that order, so one component serves both layouts.
 * Screen has to run before World or Road, because these fill the stage that Screen returns in
 * Built. Most buttons start with an empty action and travel to the component inside records; the
 * footer buttons are wired here to the chosen component's opening method.
 */
using System.Numerics;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Bonus;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;
using static Omakase.Game.Scenes.Templates.Widgets;

namespace Omakase.Game.Scenes.Templates;

/// <summary>
/// The expedition of a world, as its content names it: the expedition screen (the main screen's screen of that
/// number) in both layouts with its intro page, its mission page over the walking scenery and its list of missions;
/// the message and reward popups; the expedition button in the footer with the multiplier's badge; the component
/// of the current screen or of the older one on "Exploration", the multiplier on "ExplorationMultiplier", and the
/// scenery that walks with them: the round little world for the current screen, the road for the older one.
/// </summary>
public static class ExpeditionTemplate
{
    /// <summary>
    /// The landscape name only: the portrait button adds the suffix and is called
    /// "ExpeditionBtnPort", so a lookup by name has to allow for both.
    /// </summary>
    public const string ButtonName = "ExpeditionBtn";
    public const string StageName = "Stage";

    /// <summary>
    /// The sizes that differ between the layouts. Stage gives the scenery its proportions, but only
    /// one side of it is a real size: landscape fixes the width and takes its height from the page,
    /// portrait the reverse. BadgeInside decides whether the multiplier's badge lies over the
    /// footer button or beside it.
    /// </summary>
    private sealed record Metrics(bool Portrait, Vector2 Popup, Vector2 Cell, int Columns, Vector2 Stage, Vector2 Button, bool BadgeInside)
    {
        public string Suffix => Portrait ? "Port" : "";
    }

    /// <summary>
    /// Two cells of 500 with 16 between them and 6 of padding at each side make a list 1028 wide.
    /// </summary>
    private static readonly Metrics Landscape = new(false, new Vector2(760, 460), new Vector2(500, 214), 2, new Vector2(540, 466),
        new Vector2(230, 56), BadgeInside: false);

    private static readonly Metrics Portrait = new(true, new Vector2(660, 620), new Vector2(620, 206), 1, new Vector2(632, 430),
        new Vector2(72, 76), BadgeInside: true);

    // The headers of the cards: the rare mission's, then the common ones'.
    private static readonly Color[] Headers = [Color.Parse("#7A3FA0"), Color.Parse("#E85D4A"), Color.Parse("#3F9A5A"), Color.Parse("#2F7FB8")];

    /// <summary>
    /// Call it once the shell's layouts, the business cards and the popup list of the world exist,
    /// since it reads or extends them all.
    /// </summary>
    public static void AddToWorld(WorldParts world)
    {
        // A world without an expedition entry gets no screen, button or component at all.
        if (world.Content.Expeditions.For(world.World.Scene) is not { } config) return;
        // The cards sit under the catalog, business i at child i.
        var cards = world.Cards;
        // Card 0 is the rare mission and the common ones follow, so three common missions make
        // four cards. The older screen has one of each however many common missions are
        // configured, as only the first of them is read below.
        var count = config.Older ? 2 : 1 + config.Common.Length;
        var land = Screen(world.Shell.Landscape, Landscape, count, config);
        var port = Screen(world.Shell.Portrait, Portrait, count, config);
        var screens = new[] { land.Screen, port.Screen };
        var messages = new[] { Message(world, world.Shell.Landscape, Landscape), Message(world, world.Shell.Portrait, Portrait) };
        var buttons = new[] { Button(world.Shell.Landscape, Landscape), Button(world.Shell.Portrait, Portrait) };

        // Both kinds of component sit on an object of this one name, so finding the object does
        // not tell which kind it carries.
        var exploration = new SceneObject(ExplorationScriptNew.ObjectName);
        Action open;
        if (config.Older)
        {
            // In each two-element set index 0 is the rare mission and index 1 the common one. The
            // common length comes from the script's own table, not from the configuration; with no
            // common mission configured the other common values fall to 0 and its rewards to an
            // empty list.
            var older = new ExplorationScript
            {
                generatorsObj = cards,
                explorationPanel = screens,
                explorationBoostWarning = messages,
                btnMultiplier = buttons,
                timeExplorSet1 = [config.Rare.Seconds, ExplorationScript.CommonLengths[0]],
                timeMultiplierSet1 = [config.Rare.MultiplierSeconds, At(config.Common, 0)?.MultiplierSeconds ?? 0],
                moneySet_1 = [config.Rare.TimeWarp, At(config.Common, 0)?.TimeWarp ?? 0],
                chipSet_1 = [config.Rare.Gold, At(config.Common, 0)?.Gold ?? 0],
                MultiplierSet1 = [config.Rare.Multiplier, At(config.Common, 0)?.Multiplier ?? 0],
                RareNameReward_Set1 = config.Rare.Rewards,
                CommonNameReward_Set1 = At(config.Common, 0)?.Rewards ?? [],
                timeBoost = config.BoostLockSeconds,
            };
            exploration.AddComponent(older);
            open = older.OnShowExplorationPopup;
            exploration.AddComponent(Road(land, port));
        }
        else
        {
            // The rare mission fills single fields, while the common ones become parallel arrays:
            // entry i of each array describes the same mission, which is card i + 1 in the list.
            // All of them must keep the order of config.Common.
            var current = new ExplorationScriptNew
            {
                generatorsObj = cards,
                explorationPanel = screens,
                explorationBoostWarning = messages,
                RewardPpopup = [Reward(world, world.Shell.Landscape, Landscape), Reward(world, world.Shell.Portrait, Portrait)],
                btnMultiplier = buttons,
                RareChipsReward = config.Rare.Gold,
                RareMultiplierReward = config.Rare.Multiplier,
                RareTimeWarpReward = config.Rare.TimeWarp,
                RareTimeMultiplierReward = config.Rare.MultiplierSeconds,
                RareTimeExplore = config.Rare.Seconds,
                CommonChipsReward = config.Common.Select(c => c.Gold).ToArray(),
                CommonMultiplierReward = config.Common.Select(c => c.Multiplier).ToArray(),
                CommonTimeWarpReward = config.Common.Select(c => c.TimeWarp).ToArray(),
                CommonTimeMultiplierReward = config.Common.Select(c => c.MultiplierSeconds).ToArray(),
                CommontimeExplore = config.Common.Select(c => c.Seconds).ToArray(),
                timeBoost = config.BoostLockSeconds,
            };
            exploration.AddComponent(current);
            open = current.OnShowExplorationPopup;
            exploration.AddComponent(World(land, port));
        }
        // Both layouts' buttons open the expedition through the same method of the same component.
        foreach (var button in buttons) button.Root.Get<Button>().AddListener(open);
        world.Root.Add(exploration);
        // Holds the same button records as the exploration component, so both reach the same
        // badges.
        world.Root.Add(new SceneObject(ExplorationMultiplierTimeHandler.ObjectName, new ExplorationMultiplierTimeHandler { btnMultiplier = buttons }));
    }

    /// <summary>
    /// Gives null past the end instead of throwing, which lets the older screen be set up from an
    /// empty list of common missions. Only the upper bound is checked, so the index must not be
    /// negative.
    /// </summary>
    private static MissionConfig? At(MissionConfig[] missions, int index) => index < missions.Length ? missions[index] : null;

    // ---------- the screen ----------

    private sealed record Built(ExplorationScreen Screen, SceneObject Stage);

    /// <summary>
    /// Fills the layout's expedition body with three siblings, the intro, the mission page and the
    /// list. Only the intro starts visible; the other two are built hidden. The stage is returned
    /// beside the screen record so that the scenery can be added afterwards.
    /// </summary>
    private static Built Screen(ShellLayout layout, Metrics m, int cards, ExpeditionConfig config)
    {
        var body = layout.Body(ScreenTable.Expeditions);
        var intro = new SceneObject("Intro").Fill(20, 16, 20, 16);
        intro.With(
            Icon("Icon", "icon/boat").At(TopCentre, 0, m.Portrait ? 80 : 20, 180, 180),
            Label("Title", "Send a chef on an expedition", 34, Palette.CardInk, bold: true).Span(new Vector2(0, 0.5f), new Vector2(1, 0.5f),
                TopCentre, new Vector2(0, m.Portrait ? -120 : -20), new Vector2(0, 48)),
            Label("Text", "Pick a mission and wait while the chef walks. Videos make the journey shorter.\nEvery mission brings gold, a time warp and a multiplier for all your restaurants.",
                22, Palette.InkSoft, wrap: true).Span(new Vector2(0, 0.5f), new Vector2(1, 0.5f), TopCentre, new Vector2(0, m.Portrait ? -60 : 36), new Vector2(-80, 110)));
        // The empty action is deliberate filler for the widget: the button itself goes into the
        // ExplorationScreen record below, where the component can reach it.
        var introStart = TextButton("StartBtn", "button/green", "Let's go", 30, () => { }).At(BottomCentre, 0, m.Portrait ? -80 : -8, 280, 76);
        intro.Add(introStart);

        // The mission page: the scenery beside (or above) the mission's own card.
        var page = new SceneObject("MissionPage").Fill().Hidden();
        var stage = Stage(m, config.Older);
        page.Add(stage);
        // The card takes what the stage leaves. In portrait it starts 16 below the 430 high stage,
        // at 446, and gives up 458 of the page's height, which leaves 12 at the bottom. In
        // landscape it keeps to the right and gives up 560 of the width: the stage's 540 and a gap
        // of 20.
        var cardArea = m.Portrait
            ? new SceneObject("Card").Span(new Vector2(0, 0), Vector2.One, TopCentre, new Vector2(0, m.Stage.Y + 16), new Vector2(-24, -m.Stage.Y - 28))
            : new SceneObject("Card").Span(new Vector2(0, 0), Vector2.One, TopRight, Vector2.Zero, new Vector2(-m.Stage.X - 20, 0));
        // The page has one card for whichever mission is shown, so its header starts in the rare
        // mission's colour and its texts are blank or zero until they are filled in.
        var mission = Card("Mission", Headers[0], cardArea, big: true, out var item, out var boost);
        page.Add(cardArea);

        // The grid grows with its rows so that the scroll view has something to scroll: four cards
        // take 454 in landscape (two rows of 214, a gap of 14, padding of 12) and 878 in portrait.
        var grid = new SceneObject("ItemContainer", new GridLayout
        {
            Columns = m.Columns,
            CellSize = m.Cell,
            Spacing = new Vector2(16, 14),
            Padding = Padding.All(6),
            FitContent = true,
        });
        var list = new SceneObject("Expedition").Fill(6, 6, 6, 6).Hidden().With(new SceneObject("Scroll", new ScrollView()).Fill().With(grid));
        var missionCards = new MissionCard[cards];
        for (var k = 0; k < cards; k++)
        {
            // The holder is the grid's cell and the card fills it. The record's Root is swapped
            // for the holder just below, so hiding a mission through its record hides the cell and
            // not merely the card inside it. Headers run out after four, so a fifth card and later
            // ones repeat the last colour.
            var holder = new SceneObject(config.Older ? (k == 0 ? "RareItem" : "CommonItem") : "Item" + k);
            holder.Transform.SizeDelta = m.Cell;
            // A card the list hides leaves no gap: the whole cell goes.
            missionCards[k] = Card("Item", Headers[Math.Min(k, Headers.Length - 1)], holder, big: false, out _, out _) with { Root = holder };
            // Only the older screen's titles are fixed here; on the current screen they stay empty
            // as Card made them.
            if (config.Older) missionCards[k].Title.Content = k == 0 ? "Rare Mission" : "Common Mission";
            grid.Add(holder);
        }
        body.With(intro, page, list);
        // The record keeps the screen's root from the layout's table together with the three
        // pages, so the component can switch between them without searching by name.
        var screen = new ExplorationScreen(layout.Screens[ScreenTable.Expeditions], intro, introStart.Get<Button>(), page, mission, item, boost, list, missionCards);
        return new Built(screen, stage);
    }

    // A mission card: its coloured header with the title and the time, three reward slots and the start button; the
    // mission page's own card is larger, with the first reward's picture and the boost line over its button.
    private static MissionCard Card(string name, Color header, SceneObject holder, bool big, out Image item, out Text boost)
    {
        // The card fills its holder, so the caller decides size and place, and the big flag picks
        // the inner measures.
        var root = new SceneObject(name, new Image { Sprite = "panel", Color = Palette.Cream, RaycastTarget = false }).Fill();
        holder.Add(root);
        var headerHeight = big ? 64 : 50;
        var head = new SceneObject("Header", new Image { Color = header, CornerRadius = 14, RaycastTarget = false })
            .Span(TopLeft, TopRight, TopCentre, new Vector2(0, 6), new Vector2(-12, headerHeight));
        // The title stops 150 short of the right edge: 130 for the time's plate, 10 for its inset
        // and 10 between them.
        head.With(
            Label("Title", "", big ? 28 : 24, Color.White, out var title, TextAlignment.MiddleLeft, bold: true).Fill(16, 4, 150, 4),
            new SceneObject("BgTime", new Image { Color = Palette.WoodDark.WithAlpha(0.6f), CornerRadius = 12, RaycastTarget = false })
                .At(MiddleRight, -10, 0, 130, headerHeight - 14).With(Label("Text01", "00:00:00", big ? 24 : 20, Color.White, out var time, bold: true).Fill(6, 2, 6, 2)));
        var bodyObj = new SceneObject("Body").Fill(10, headerHeight + 12, 10, 8);
        // Every card builds this picture because the out parameter must be set, but it starts
        // hidden, and the list's cards discard the reference.
        item = Sprite("gold");
        item.PreserveAspect = true;
        var itemObj = new SceneObject("Item").With(new SceneObject("Icon", item).Fill());
        var slotHeight = big ? 46f : 36f;
        itemObj.At(TopLeft, 0, 0, 1, 1).Hidden();
        bodyObj.Add(itemObj);
        var slots = new RewardSlot[3];
        // Slots are stacked by hand from the top of the body: at 0, 50 and 100 on the big card, at
        // 0, 40 and 80 on a small one. The count of three is fixed here, whatever the mission's
        // rewards are.
        for (var s = 0; s < slots.Length; s++)
        {
            var icon = Sprite("gold");
            icon.PreserveAspect = true;
            var slot = new SceneObject("Slot" + (s + 1)).Span(new Vector2(0, 0), new Vector2(1, 0), TopCentre, new Vector2(0, s * (slotHeight + 4)), new Vector2(0, slotHeight));
            slot.With(
                new SceneObject("Icon", icon).At(MiddleLeft, 4, 0, slotHeight, slotHeight),
                Label("Text", "?", big ? 26 : 22, Palette.Accent, out var text, TextAlignment.MiddleLeft, bold: true).At(MiddleLeft, 8, 0, 40, slotHeight),
                Label("AmountReward", "", big ? 24 : 20, Palette.CardInk, out var amount, TextAlignment.MiddleLeft, bold: true).Fill(slotHeight + 16, 0, 6, 0));
            bodyObj.Add(slot);
            slots[s] = new RewardSlot(icon, text, amount);
        }
        // On the big card the 150 hold the boost line's 64, the button's 76 and 10 between them.
        // On a small card the strip shares its height with the lowest slot, which is why the
        // button keeps to the right.
        var bottom = new SceneObject("Bottom").Span(BottomLeft, Vector2.One, BottomCentre, Vector2.Zero, new Vector2(0, big ? 150 : 56));
        var start = TextButton("StartBtn", "button/green", "Start", big ? 30 : 24, () => { }, out var startLabel)
            .At(big ? BottomCentre : MiddleRight, 0, 0, big ? 300 : 170, big ? 76 : 52, big ? BottomCentre : MiddleRight);
        var boostLine = Label("BoostTime", "", 20, Palette.InkSoft, out boost, wrap: true).Span(TopLeft, TopRight, TopCentre, Vector2.Zero, new Vector2(0, 64));
        // A small card leaves the boost line out of the tree; it is still created, since the out
        // parameter needs a value.
        if (big) bottom.Add(boostLine);
        bottom.Add(start);
        bodyObj.Add(bottom);
        root.With(head, bodyObj);
        return new MissionCard(root, head.Get<Image>(), title, time, slots, start.Get<Button>(), startLabel);
    }

    // ---------- the scenery ----------

    // The stage clips what turns and drifts inside it; a scroll view of its own height is the clip.
    private static SceneObject Stage(Metrics m, bool road)
    {
        // The content is exactly as high as the stage's nominal height and the wheel step is zero,
        // so the view serves for clipping and not for scrolling.
        var view = new ScrollView { FixedContentHeight = m.Stage.Y, WheelStep = 0 };
        var stage = new SceneObject(StageName, view, new Image { Color = Palette.NightLight, CornerRadius = 18, RaycastTarget = false });
        // Portrait stretches across the page at a fixed height; landscape keeps a fixed width and
        // stretches down the page.
        if (m.Portrait) stage.Span(TopLeft, TopRight, TopCentre, Vector2.Zero, new Vector2(0, m.Stage.Y));
        else stage.Span(TopLeft, BottomLeft, TopLeft, Vector2.Zero, new Vector2(m.Stage.X, 0));
        // The sky has to stay the stage's first child: World and Road fetch it with GetChild(0)
        // and hang all their scenery on it.
        stage.Add(new SceneObject("Sky", new Image { Sprite = road ? "expedition/meadow" : "expedition/sky", RaycastTarget = false }).Fill());
        return stage;
    }

    /// <summary>The round little world of the current screen: sky decor, the town and the ground that turn, two chefs.</summary>
    private static GroundScriptParallax World(Built land, Built port)
    {
        // One component moves the scenery of both layouts, so the loop fills its landscape fields
        // first and then its portrait ones.
        var ground = new GroundScriptParallax();
        var walkers = new List<AnimationPlayer>();
        foreach (var (built, portrait) in new[] { (land, false), (port, true) })
        {
            var sky = built.Stage.GetChild(0);
            var size = portrait ? Portrait.Stage : Landscape.Stage;
            var clouds = new List<SceneObject>();
            for (var i = 0; i < 3; i++)
            {
                // Clouds shrink from 120 to 100 to 80 and step down to the right: on the landscape
                // stage they stand at -180, 0 and 180 from the middle.
                var cloud = Decor("Cloud" + i, "expedition/cloud", new Vector2(120 - i * 20, 120 - i * 20));
                cloud.Transform.Place(TopCentre, new Vector2(-size.X / 3 + i * size.X / 3, 40 + i * 36), cloud.Transform.SizeDelta, Centre);
                sky.Add(cloud);
                clouds.Add(cloud);
            }
            var plane = Decor("Airplane", "expedition/plane", new Vector2(80, 80));
            plane.Transform.Place(TopCentre, new Vector2(-size.X / 4, 30), plane.Transform.SizeDelta, Centre);
            var ufo = Decor("Ufo", "expedition/ufo", new Vector2(64, 64));
            ufo.Transform.Place(TopCentre, new Vector2(size.X / 5, 130), ufo.Transform.SizeDelta, Centre);
            // The world's rim shows at the bottom of the stage, the chefs' feet on its top and the town round it. The
            // painted ball fills 0.4416 of its box and the town's feet stand at 0.331 of theirs from the middle.
            var feet = size.Y * 0.24f;
            // The rim is the ground's radius, and both pictures are scaled so that their own edge
            // lands on it. In landscape feet is about 112 and rim 486, so the ball's box is about
            // 1100 wide and its centre lies 374 below the stage's bottom; the ground's top then
            // shows 112 above that bottom.
            var rim = size.X * 0.9f;
            var ball = rim / 0.4416f;
            var centre = new Vector2(0, rim - feet);
            var town = Decor("Town", "expedition/town", new Vector2(rim / 0.331f, rim / 0.331f));
            // Town and ground share this centre and pivot on their middles, so the town's feet
            // stay on the rim as they turn.
            town.Transform.Place(BottomCentre, centre, town.Transform.SizeDelta, Centre);
            var planet = Decor("Ground", "expedition/planet", new Vector2(ball, ball));
            planet.Transform.Place(BottomCentre, centre, planet.Transform.SizeDelta, Centre);
            // Children added later are drawn in front, so the ground covers the town's feet and
            // the chefs, added next, stand before both.
            sky.With(plane, ufo, town, planet);
            // The chefs stand 4 below the ground's highest point, so that no gap shows under them
            // where the rim curves away.
            walkers.AddRange(Chefs(sky, feet - 4));
            if (portrait)
            {
                (ground.groundObjPort, ground.builingPortrait, ground.CloudsPort, ground.airplanePortrait, ground.UfoPort) = (planet, town, [.. clouds], plane, ufo);
                // Three quarters of the stage's width plus 120, the widest cloud's size: 594 here
                // and 525 in landscape.
                ground.wrapPortrait = size.X * 0.75f + 120;
            }
            else
            {
                (ground.groundObjLandscape, ground.builingLandscape, ground.CloudsLandscape, ground.airplaneLandscape, ground.UfoLandscape) = (planet, town, [.. clouds], plane, ufo);
                ground.wrapLandscape = size.X * 0.75f + 120;
            }
        }
        // Landscape's two chefs come first and portrait's two after them, all in one array.
        ground.char_ = [.. walkers];
        ground.skyWidth = Landscape.Stage.X * 0.6f;
        return ground;
    }

    /// <summary>The road of the older screen: tiles that scroll up under the chefs and bushes that turn at both sides.</summary>
    private static GroundScript Road(Built land, Built port)
    {
        // As with the round world, a single component serves both layouts; the bushes and chefs
        // are gathered in lists across the loop, while tiles and reference objects go to fields of
        // their own.
        var road = new GroundScript();
        var walkers = new List<AnimationPlayer>();
        var left = new List<SceneObject>();
        var right = new List<SceneObject>();
        foreach (var (built, portrait) in new[] { (land, false), (port, true) })
        {
            var sky = built.Stage.GetChild(0);
            var size = portrait ? Portrait.Stage : Landscape.Stage;
            // A tiny object without a picture that marks the top edge of the road's area; the
            // component receives it with the tiles.
            var reference = new SceneObject("RoadTop").At(TopCentre, 0, 0, 1, 1);
            sky.Add(reference);
            const float tile = 200;
            // The tiles that fit the stage's height, rounded down, plus three, so that the road
            // still covers the stage while it is moving. Without any overlap a height of 466 would
            // give 2 + 3 = 5; a larger overlap gives more.
            var tiles = new SceneObject[(int)(size.Y / (tile - GroundScript.Overlap)) + 3];
            for (var i = 0; i < tiles.Length; i++)
            {
                tiles[i] = Decor("Road" + i, "expedition/road", new Vector2(220, tile));
                // Tiles hang from their bottom edge, each lower than the one before.
                tiles[i].Transform.Place(TopCentre, new Vector2(0, tile + i * (tile - GroundScript.Overlap)), tiles[i].Transform.SizeDelta, BottomCentre);
                sky.Add(tiles[i]);
            }
            var bushLeft = Decor("LeftGrass", "expedition/bush", new Vector2(150, 150));
            bushLeft.Transform.Place(BottomLeft, new Vector2(60, -60), bushLeft.Transform.SizeDelta, Centre);
            var bushRight = Decor("RightGrass", "expedition/bush", new Vector2(150, 150));
            // The anchor (1, 1) is the bottom right corner, as y grows downwards; the offset
            // mirrors the left bush.
            bushRight.Transform.Place(Vector2.One, new Vector2(-60, -60), bushRight.Transform.SizeDelta, Centre);
            sky.With(bushLeft, bushRight);
            left.Add(bushLeft);
            right.Add(bushRight);
            walkers.AddRange(Chefs(sky, size.Y * 0.3f));
            if (portrait) (road.groundObjPort, road.ParentObjPort) = (tiles, reference);
            else (road.groundObjLandscape, road.ParentObj) = (tiles, reference);
        }
        (road.LeftGrass, road.RightGrass, road.char_) = ([.. left], [.. right], [.. walkers]);
        return road;
    }

    private static SceneObject Decor(string name, string sprite, Vector2 size)
    {
        // Scenery takes no taps, so it cannot block a control beneath it.
        var o = new SceneObject(name, new Image { Sprite = sprite, RaycastTarget = false });
        o.Transform.SizeDelta = size;
        return o;
    }

    // Two chefs side by side, standing on a line this far above the stage's bottom; each bobs and sways as it walks.
    private static AnimationPlayer[] Chefs(SceneObject sky, float feet)
    {
        // The chefs stand at -55 and 55 from the middle. Each has a player of its own, and the
        // tracks name the child "Body", so that child must keep its name.
        var players = new AnimationPlayer[2];
        for (var i = 0; i < players.Length; i++)
        {
            var player = new AnimationPlayer();
            var walk = player.AddState(Walkers.Walk).Looping();
            // The second chef reaches the top of its step 0.2 seconds later, at 0.4 instead of
            // 0.2, so the two do not bob in unison. Both still end at 0.8 where they began, which
            // keeps the loop free of a jump; a phase of 0.4 or more would push a key to that end
            // or past it.
            var phase = i * 0.2f;
            walk.Track(MotionProperty.LocalY, "Body").Key(0, 0).Key(0.2f + phase, -10, Ease.OutQuad).Key(0.4f + phase, 0, Ease.InOutQuad).Key(0.8f, 0);
            walk.Track(MotionProperty.Rotation, "Body").Key(0, -5).Key(0.4f, 5, Ease.InOutQuad).Key(0.8f, -5, Ease.InOutQuad);
            // Brings height and tilt back to zero from wherever the walk was interrupted, so a
            // stopped chef stands upright on the ground.
            player.AddState(Walkers.Stop).Tween(MotionProperty.LocalY, 0, 0.2f, path: "Body").Tween(MotionProperty.Rotation, 0, 0.2f, path: "Body");
            // The shadow is the body's sibling, not its child, so it stays on the ground while the
            // body bobs and sways.
            var chef = new SceneObject("Chef" + i, player).At(BottomCentre, (i - 0.5f) * 110, -feet, 96, 120, BottomCentre).With(
                Flat("Shadow", new Color(0, 0, 0, 70), radius: 12).At(BottomCentre, 0, 6, 70, 16),
                Decor("Body", i == 0 ? "expedition/chef" : "expedition/chef2", new Vector2(96, 120)).Fill());
            sky.Add(chef);
            players[i] = player;
        }
        return players;
    }

    // ---------- popups and the button ----------

    private static ExplorationMessage Message(WorldParts world, ShellLayout layout, Metrics m)
    {
        // Its OK button is bound by the component when it is enabled; the corner's close button does as OK does.
        Button? ok = null;
        // The close action has to be passed before the OK button can be looked up, so it captures
        // the variable and reads it only when tapped. It clicks OK, and thereby runs whatever OK
        // is bound to at that moment.
        var popup = PopupTemplate.Notice("ExplorationMessage" + m.Suffix, ExplorationScriptNew.Title, "icon/boat", m.Popup, "", "OKAY",
            () => ok?.Click(), out var message);
        // This lookup and those below rely on the names PopupTemplate gives to its parts; renaming
        // one there breaks the build of the world here.
        var okObj = popup.Panel.Find("OkBtn")!;
        ok = okObj.Get<Button>();
        // Drops the listener that came with the notice, so that a tap runs only what is bound
        // later.
        ok.RemoveAllListeners();
        var parts = new ExplorationMessage(popup.Root, popup.Panel.Find("Ribbon/Title")!.Get<Text>(), message, ok, okObj.Find("Label")!.Get<Text>());
        layout.Canvas.Add(popup.Root);
        world.Popups.Add(popup.Root);
        return parts;
    }

    private static ExplorationRewardPopup Reward(WorldParts world, ShellLayout layout, Metrics m)
    {
        var popup = PopupTemplate.Build("ExplorationReward" + m.Suffix, "Expedition reward", "icon/boat", m.Popup);
        var icon = Sprite("gold");
        icon.PreserveAspect = true;
        // A fully transparent image over the whole body makes it one large button: a tap anywhere
        // on it counts, and the record hands that button on.
        var bg = new SceneObject("bg", new Image { Color = new Color(0, 0, 0, 0) }).Fill().OnTap(() => { }).With(
            new SceneObject("Icon").At(Centre, 0, -40, 200, 200).With(
                new SceneObject("Icon", icon).Fill().With(
                    Label("Text", "", 28, Palette.BarFill, out var iconText, bold: true).At(BottomCentre, 0, 20, 240, 40))),
            new SceneObject("Footer").At(BottomCentre, 0, -30, m.Popup.X - 120, 70).With(
                Label("Text", "", 36, Palette.Ink, out var footer, bold: true).Fill()),
            Label("Hint", "Tap to continue", 18, Palette.InkSoft).At(BottomCentre, 0, -6, 300, 24));
        popup.Body.Add(bg);
        popup.Root.Hidden();
        layout.Canvas.Add(popup.Root);
        world.Popups.Add(popup.Root);
        return new ExplorationRewardPopup(popup.Root, bg.Get<Button>(), icon, iconText, footer);
    }

    // In the footer's middle; its badge shows the running multiplier and its time left, beside it or over it.
    private static ExpeditionButton Button(ShellLayout layout, Metrics m)
    {
        // Portrait has room for the icon only, so the whole button is 72 by 76 with no caption.
        var button = m.BadgeInside
            ? Tappable(ButtonName + m.Suffix, "button/green", () => { }).With(Icon("Icon", "icon/boat").Fill(8, 4, 8, 12))
            : IconTextButton(ButtonName + m.Suffix, "button/green", "icon/boat", "Expedition", 22, () => { });
        // In landscape the button moves 60 left to make room for its badge: it reaches from -175
        // to 55 about the footer's middle, and the badge from 65 to 215.
        button.At(Centre, m.BadgeInside ? 10 : -60, 0, m.Button.X, m.Button.Y);
        var badge = new SceneObject("Badge", new Image { Color = Palette.WoodDark.WithAlpha(0.9f), CornerRadius = 10, RaycastTarget = false });
        Text multiplier, timer;
        if (m.BadgeInside)
        {
            // The badge covers the button's lower part and is 40 high: the multiplier takes 1 to
            // 21 and the timer 22 to 38, so the two lines just clear each other.
            badge.Fill(2, 30, 2, 6).With(
                Label("Multiplier", "", 18, Palette.LevelFill, out multiplier, bold: true).Span(TopLeft, TopRight, TopCentre, new Vector2(0, 1), new Vector2(-4, 20)),
                Label("Timer", "", 12, Color.White, out timer).Span(BottomLeft, Vector2.One, BottomCentre, new Vector2(0, -2), new Vector2(-4, 16)));
        }
        else
        {
            badge.At(MiddleRight, 160, 0, 150, 44, MiddleRight).With(
                Label("Multiplier", "", 24, Palette.LevelFill, out multiplier, bold: true).At(MiddleLeft, 8, 0, 52, 36),
                Label("Timer", "", 20, Color.White, out timer).At(MiddleLeft, 58, 0, 86, 36));
        }
        // Hidden until there is a multiplier to show; the record below carries the badge and its
        // two texts to the components.
        badge.Hidden();
        button.Add(badge);
        layout.Footer.Add(button);
        return new ExpeditionButton(button, badge, multiplier, timer);
    }
}
