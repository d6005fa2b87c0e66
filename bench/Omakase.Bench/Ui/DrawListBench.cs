using System.Numerics;
using BenchmarkDotNet.Attributes;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;

namespace Omakase.Bench.Ui;

/// <summary>
/// A main-screen-sized canvas of 300 widgets: 50 business cards of a background button, an icon, a bar
/// with its fill, a name and a rich-text amount inside a vertical list. Each frame lays it out and
/// builds the draw list, with the bars filling and one card moving, as in play.
/// </summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private Canvas _canvas = null!;
    private readonly List<Image> _fills = new();
    private SceneObject _moving = null!;
    private Text _ticker = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var root = new SceneObject("Canvas", Canvas.Landscape());
        _canvas = root.GetComponent<Canvas>()!;
        var content = new SceneObject("Content", new VerticalLayout { Spacing = 4, FitContent = true });
        var list = new SceneObject("List", new Image { Color = Color.Parse("#20202080") }, new ScrollView());
        list.Add(content);
        list.Transform.Stretch(20, 80, 20, 20);
        root.Add(list);
        for (var i = 0; i < 50; i++)
        {
            var card = new SceneObject("Card" + i, new Image { Color = Color.Parse("#F4E3C1"), CornerRadius = 12 }, new Button());
            card.Transform.SizeDelta = new Vector2(0, 90);
            card.With(
                Widget("Icon", new Image { Sprite = "sushi" + i % 10, PreserveAspect = true }, new Vector2(10, 10), new Vector2(70, 70)),
                Widget("BarBack", new Image { Color = Color.Parse("#3A2A1E"), CornerRadius = 6 }, new Vector2(90, 55), new Vector2(400, 24)),
                Widget("BarFill", new Image { Color = Color.Parse("#7BC043"), CornerRadius = 6, FillAmount = 0.3f }, new Vector2(90, 55), new Vector2(400, 24)),
                Widget("Name", new Text { Content = "Business " + i, FontSize = 22, Wrap = false, Overflow = TextOverflow.Ellipsis }, new Vector2(90, 8), new Vector2(300, 30)),
                Widget("Amount", new Text { Content = "$1.25<size=18> Million</size> <sprite name=PriceUp>", FontSize = 26, Alignment = TextAlignment.MiddleRight }, new Vector2(500, 8), new Vector2(260, 40)));
            _fills.Add(card.Find("BarFill")!.GetComponent<Image>()!);
            content.Add(card);
        }
        _moving = content.GetChild(3);
        _ticker = content.GetChild(0).Find("Amount")!.GetComponent<Text>()!;
        // Warm up: first layouts of every label and the buffers' growth.
        for (var i = 0; i < 3; i++) Frame();
    }

    private static SceneObject Widget(string name, Component c, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, c);
        o.Transform.Place(Vector2.Zero, position, size);
        return o;
    }

    [Benchmark]
    public int Frame()
    {
        _frame++;
        for (var i = 0; i < _fills.Count; i++) _fills[i].FillAmount = (_frame + i) % 100 / 100f;
        _moving.Transform.LocalScale = new Vector2(1 + _frame % 10 / 100f);
        _canvas.Refresh(EstimatedTextMeasurer.Instance);
        return _canvas.DrawList.Count;
    }

    /// <summary>The same with one amount label changing every frame, as the earnings ticker does.</summary>
    [Benchmark]
    public int FrameWithTicker()
    {
        _ticker.Content = TickerTexts[_frame % TickerTexts.Length];
        return Frame();
    }

    private static readonly string[] TickerTexts = Enumerable.Range(0, 64).Select(i => $"${i}.25<size=18> Million</size>").ToArray();
}
