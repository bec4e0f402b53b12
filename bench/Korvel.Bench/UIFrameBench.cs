/*
 * Compares the cost of a world with a busy user interface against a world with nothing in it.
 * Setup builds both worlds, presses the pointer over the HUD and runs the HUD frame a hundred
 * times before anything is timed. HudFrame then moves the held pointer, steps the world, refreshes
 * the UI system and reads back each element as a drawing host would. The worlds and the frame
 * counter are shared by all of this, so the measured frames carry on from the state the warm-up
 * left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Bench;

// A HUD of about 300 elements (40 panels with an image, a marked-up text and a button, plus
// sliders and the joystick) while a finger drags the stick: one frame with its layout, hit
// tests and pointer routing, then everything the host reads to draw it. Goal: no allocation
// once warm. Baseline: the same frame loop with no user interface at all.
[MemoryDiagnoser]
public sealed class UIFrameBench : IDisposable
{
    private World _empty = null!;
    private World _hud = null!;
    private UISystem _ui = null!;
    private readonly List<Text> _texts = new();
    /// <summary>
    /// Only its parity matters: it picks the side the pointer jumps to. The warm-up advances it
    /// too.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new World();
        _hud = new World();
        _hud.Input.ScreenSize = new Vector2(1920f, 1080f);
        var canvas = _hud.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 40; i++)
        {
            var panel = canvas.CreateChild("Panel " + i).AddComponent<Image>();
            // Panels fill four columns 220 apart and ten rows 100 apart: panel 39 gets the offset
            // (1660, 900). At 200 by 90 they leave gaps of 20 and 10, so none overlap.
            panel.Place(Vector2.Zero, new Vector2(1000f + (i % 4) * 220f, (i / 4) * 100f), new Vector2(200f, 90f));
            panel.SpriteId = UISprites.Rounded;
            var label = panel.Object.CreateChild("Label").AddComponent<Text>();
            label.Stretch();
            label.Content = "Earned <color=\"yellow\"><size=%110>" + i + " </color></size>Gems! <sprite=0>";
            _texts.Add(label);
            var buttonImage = panel.Object.CreateChild("Buy").AddComponent<Image>();
            buttonImage.Place(Vector2.One, new Vector2(-5f, -5f), new Vector2(60f, 30f));
            var button = buttonImage.Object.AddComponent<Button>();
            button.OnClick.AddListener(static () => { });
            var fill = panel.Object.CreateChild("Gauge").AddComponent<Image>();
            fill.Stretch();
            fill.FillMethod = ImageFillMethod.Radial360;
            // Amounts run from 0 to 0.975, so the gauges cover the range of partial fills instead
            // of repeating one case.
            fill.FillAmount = i / 40f;
        }
        for (var i = 0; i < 3; i++)
        {
            var track = canvas.CreateChild("Slider " + i).AddComponent<Image>();
            track.Place(Vector2.Zero, new Vector2(100f, 100f + i * 60f), new Vector2(400f, 40f));
            var slider = track.Object.AddComponent<Slider>();
            var sliderFill = track.Object.CreateChild("Fill").AddComponent<Image>();
            sliderFill.Stretch();
            slider.Fill = sliderFill;
            slider.OnValueChanged.AddListener(static _ => { });
        }
        var area = canvas.CreateChild("Joystick").AddComponent<UIElement>();
        area.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(900f, 700f));
        var stickBase = area.Object.CreateChild("Base").AddComponent<Image>();
        stickBase.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 300f));
        var knob = stickBase.Object.CreateChild("Knob").AddComponent<Image>();
        knob.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var stick = area.Object.AddComponent<Joystick>();
        stick.Background = stickBase;
        stick.Handle = knob;
        stick.Mode = JoystickMode.Floating;
        _ui = _hud.GetSystem<UISystem>();

        _hud.Input.SetPointerPosition(new Vector2(400f, 800f));
        // The button goes down once and is not released, so each later HudFrame is part of one
        // long drag.
        _hud.Input.SetButton(PointerButton.Primary, true);
        // Buffers and caches that grow on first use do so here, which keeps their allocations out
        // of the measured frames.
        for (var i = 0; i < 100; i++) HudFrame();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step(1f / 60f);

    [Benchmark]
    public float HudFrame()
    {
        _frame++;
        // The pointer swings between x = 340 and x = 460, so it has moved 120 pixels in every
        // frame and the drag never rests.
        _hud.Input.SetPointerPosition(new Vector2(400f + (_frame % 2 == 0 ? 60f : -60f), 800f));
        _hud.Step(1f / 60f);
        _ui.Refresh();
        // The sum has no meaning of its own. Returning it keeps the reads below from being
        // optimised away as unused.
        var sum = 0f;
        var canvases = _ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var elements = canvases[c].Elements;
            for (var i = 0; i < elements.Count; i++)
            {
                var element = elements[i];
                sum += element.ScreenRect.Width;
                // Images and texts add the extra values a host needs to draw them; other elements
                // count only for their rectangle.
                if (element is Image image)
                {
                    sum += image.FilledRect.Width + image.DrawColor.A;
                }
                else if (element is Text text)
                {
                    foreach (var run in text.Runs) sum += run.Size;
                }
            }
        }
        return sum;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _empty.Dispose();
        _hud.Dispose();
    }
}
