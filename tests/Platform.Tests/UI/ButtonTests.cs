/*
 * Checks buttons from press to release: which gestures click, when the selection is held, how a
 * disabled or pressed button looks, and how click listeners are kept and copied. Most tests call
 * Make for a fixture with two buttons and their click counters, then drive the pointer at fixed
 * points and compare counters, selection or screen boxes. The fixture belongs to the test, which
 * disposes it.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class ButtonTests
{
    /// <summary>
    /// Points on Make's 1080 by 1920 screen. They have to be moved along with the buttons if the
    /// layout there changes.
    /// </summary>
    private static readonly Vector2 InA = new(200f, 200f), InB = new(700f, 200f), InLabelOfA = new(300f, 250f), Outside = new(500f, 1500f);

    private sealed class Clicks
    {
        public int a, b;
    }

    /// <summary>
    /// Relies on UiFixture running the build callback before its constructor returns, since a and b
    /// are set in there. The label of A is made a raycast target so that a press can land on a
    /// child of the button.
    /// </summary>
    private static (UiFixture ui, Clicks clicks, Button a, Button b) Make()
    {
        var clicks = new Clicks();
        Button? a = null, b = null;
        var ui = new UiFixture(1080, 1920, root =>
        {
            a = Ui.Button("A", root, Ui.BottomLeft, new Vector2(100f, 100f), new Vector2(400f, 200f), Color.green, "Play", () => clicks.a++);
            b = Ui.Button("B", root, Ui.BottomLeft, new Vector2(600f, 100f), new Vector2(400f, 200f), Color.red, "", () => clicks.b++);
            ((RectTransform)a.transform.Find("Label")!).gameObject.GetComponent<Text>()!.raycastTarget = true;
        });
        return (ui, clicks, a!, b!);
    }

    /// <summary>
    /// Each row holds the place of the press, the place of the release and the clicks expected on A
    /// and B. In the label row the press hits a child and the release the button around it, which
    /// still makes one click.
    /// </summary>
    public static TheoryData<string, string, int, int> Gestures => new()
    {
        { "A", "A", 1, 0 },
        { "B", "B", 0, 1 },
        { "A", "B", 0, 0 },
        { "B", "A", 0, 0 },
        { "A", "out", 0, 0 },
        { "out", "A", 0, 0 },
        { "label", "A", 1, 0 },
    };

    /// <summary>
    /// Any name not listed here, "out" among them, means Outside, so a misspelt name would not
    /// raise an error.
    /// </summary>
    private static Vector2 At(string where) => where switch { "A" => InA, "B" => InB, "label" => InLabelOfA, _ => Outside };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_is_down_and_up_on_the_same_button(string down, string up, int clicksA, int clicksB)
    {
        var (ui, clicks, _, _) = Make();
        using (ui)
        {
            ui.Down(At(down));
            // The move gets a frame of its own, so the pointer has already left the button when
            // the release comes.
            ui.Host.Input.PointerMove(At(up));
            ui.Frame();
            ui.Up(At(up));

            Assert.Equal((clicksA, clicksB), (clicks.a, clicks.b));
        }
    }

    [Fact]
    public void A_pressed_button_holds_the_selection_until_released()
    {
        var (ui, _, a, _) = Make();
        using (ui)
        {
            Assert.Null(EventSystem.current.currentSelectedGameObject);
            ui.Down(InA);
            // Taken before the release, which clears the selection again; the checks follow once
            // the gesture is over.
            var whilePressed = EventSystem.current.currentSelectedGameObject;
            var state = a.currentState;
            ui.Up(InA);

            Assert.Same(a.gameObject, whilePressed);
            Assert.Equal(SelectionState.Pressed, state);
            Assert.Null(EventSystem.current.currentSelectedGameObject);
            ui.Down(Outside);
            Assert.Null(EventSystem.current.currentSelectedGameObject);
        }
    }

    [Fact]
    public void Selection_is_already_held_when_Update_sees_the_tap()
    {
        GameObject? seen = null;
        bool sawDown = false;
        var (ui, _, a, _) = Make();
        using (ui)
        {
            var probe = new GameObject("Probe").AddComponent<SelectionProbe>();
            // Frames without a press leave the result alone, so seen keeps what Update found in
            // the very frame of the tap.
            probe.report = (down, selected) => { if (down) { sawDown = true; seen = selected; } };
            ui.Frame();
            ui.Down(InA);

            Assert.True(sawDown);
            Assert.Same(a.gameObject, seen);
        }
    }

    private sealed class SelectionProbe : Component
    {
        public Action<bool, GameObject?>? report;

        protected internal override void Update() => report?.Invoke(Input.GetMouseButtonDown(0), EventSystem.current.currentSelectedGameObject);
    }

    [Fact]
    public void A_disabled_button_neither_clicks_nor_takes_the_selection_and_shows_its_disabled_tint()
    {
        var (ui, clicks, a, _) = Make();
        using (ui)
        {
            a.interactable = false;
            ui.Tap(InA);

            Assert.Equal(0, clicks.a);
            Assert.Null(EventSystem.current.currentSelectedGameObject);
            Assert.Equal(a.colors.disabledColor, a.targetGraphic!.tint);
            // The same tap then counts once the button is enabled, which shows that the flag was
            // what held it back and that the point was right.
            a.interactable = true;
            ui.Tap(InA);
            Assert.Equal(1, clicks.a);
        }
    }

    [Fact]
    public void A_pressed_raised_button_sinks_and_rises_again()
    {
        var (ui, _, a, _) = Make();
        using (ui)
        {
            var rt = (RectTransform)a.transform;
            float restY = UiFixture.ScreenBox(rt).yMin;
            ui.Down(InA);
            // The box is measured after a Draw, both for the pressed and for the released state.
            ui.Draw();
            float pressedY = UiFixture.ScreenBox(rt).yMin;
            ui.Up(InA);
            ui.Draw();

            float depth = ((Image)a.targetGraphic!).edgeDepth;
            Assert.True(depth > 0f);
            // A pressed button sinks by three quarters of its edge: with a depth of 8, yMin would
            // drop by 6. Here y points up, so lower is smaller.
            Assert.Equal(restY - depth * 0.75f, pressedY, 3);
            Assert.Equal(restY, UiFixture.ScreenBox(rt).yMin, 3);
        }
    }

    [Fact]
    public void Removing_and_throwing_listeners()
    {
        var (ui, clicks, a, _) = Make();
        using (ui)
        {
            int other = 0;
            // Kept in a variable because RemoveListener has to be given an equal delegate; a
            // second lambda with the same text would not match.
            Action count = () => other++;
            a.onClick.AddListener(() => throw new InvalidOperationException("boom"));
            a.onClick.AddListener(count);
            a.onClick.RemoveListener(count);
            a.onClick.AddListener(count);

            var ex = Record.Exception(() => ui.Tap(InA));

            // The test host rethrows component faults; the listener before it has already run.
            Assert.IsType<InvalidOperationException>(ex);
            Assert.Equal(1, clicks.a);
            // Make's counter, the throwing listener and count, which was added, removed and added
            // again: 3.
            Assert.Equal(3, a.onClick.listenerCount);
        }
    }

    private sealed class Counter : Component
    {
        public int count;
        public void Hit() => count++;
    }

    [Fact]
    public void Copies_of_a_button_get_their_own_handlers_bound_to_their_own_components()
    {
        using var ui = new UiFixture();
        var template = GameObject.CreateTemplate("Template", new RectTransform());
        template.AddComponent<Image>();
        var counter = template.AddComponent<Counter>();
        var button = template.AddComponent<Button>();
        // A method group, so the delegate holds the template's own Counter. Copying has to
        // redirect it to the Counter on the copy.
        button.onClick.AddListener(counter.Hit);

        var copy = EngineObject.Instantiate(template, ui.Canvas.transform);
        var copyButton = copy.GetComponent<Button>()!;
        // Added to the copy alone, to show that the listener lists are separate: 1 on the
        // template, 2 on the copy.
        copyButton.onClick.AddListener(() => { });
        copyButton.onClick.Invoke();

        Assert.NotSame(button.onClick, copyButton.onClick);
        Assert.Equal(1, button.onClick.listenerCount);
        Assert.Equal(2, copyButton.onClick.listenerCount);
        // Invoking the copy's event must leave the template's counter at 0 and raise the copy's to
        // 1.
        Assert.Equal(0, counter.count);
        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
    }
}
