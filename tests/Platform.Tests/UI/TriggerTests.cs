/*
 * Checks which trigger callbacks fire, and in what order, as a needle moves over a bar of five
 * zones. Make builds the bar in a UiFixture and returns recorders for the needle and the X4 zone;
 * the caller disposes the fixture. Each test sets the needle's anchoredPosition, runs a frame and
 * then compares the recorded strings.
 */
using SpeedGates.Platform.Engine;
using SpeedGates.Platform.Rendering;
using SpeedGates.Platform.UI;

namespace SpeedGates.Platform.Tests.UI;

public sealed class TriggerTests
{
    private sealed class Recorder : Component, ITriggerReceiver2D
    {
        /// <summary>
        /// Keeps the callbacks in the order they arrived, "+" for an enter and "-" for an exit, so
        /// a test can compare order as well as content.
        /// </summary>
        public readonly List<string> events = new();

        public void OnTriggerEnter2D(Collider2D other) => events.Add("+" + other.name);

        public void OnTriggerExit2D(Collider2D other) => events.Add("-" + other.name);
    }

    // A bar 400 wide: X2 | X3 | X4 | X3 | X2, and a 10-wide needle.
    private static (UiFixture ui, RectTransform needle, Recorder rec, Recorder zoneRec) Make(bool withBody = true)
    {
        RectTransform needle = null!;
        Recorder rec = null!, zoneRec = null!;
        var ui = new UiFixture(540, 960, root =>
        {
            var bar = Ui.Rect("Bar", root, Ui.Center, Vector2.Zero, new Vector2(400f, 80f));
            (string name, float from, float to)[] zones = [("X2", -200f, -100f), ("X3", -100f, -35f), ("X4", -35f, 35f), ("X3", 35f, 100f), ("X2", 100f, 200f)];
            foreach (var (name, from, to) in zones)
            {
                // A zone is placed by its middle: X3 from -100 to -35 gets x = -67.5 and width 65,
                // so neighbours share a border without a gap.
                var zone = Ui.Rect(name, bar, Ui.Center, new Vector2((from + to) * 0.5f, 0f), new Vector2(to - from, 80f));
                zone.gameObject.AddComponent<BoxCollider2D>();
                if (name == "X4") zoneRec = zone.gameObject.AddComponent<Recorder>();
            }
            needle = Ui.Rect("Needle", bar, Ui.Center, new Vector2(-190f, 0f), new Vector2(10f, 100f));
            needle.gameObject.AddComponent<BoxCollider2D>();
            // The zones get colliders but no body, so this is the only Rigidbody2D in the scene.
            if (withBody) needle.gameObject.AddComponent<Rigidbody2D>();
            rec = needle.gameObject.AddComponent<Recorder>();
        });
        return (ui, needle, rec, zoneRec);
    }

    [Fact]
    public void A_needle_sweeping_across_reports_each_zone_it_enters_once()
    {
        var (ui, needle, rec, zoneRec) = Make();
        using (ui)
        {
            // The step of 7 is smaller than the needle's width of 10, so no border is jumped: at x
            // = -99 the needle spans -104 to -94 and touches both X2 and X3. The last stop is x =
            // 188, still inside the final X2, which is why four exits are expected against five
            // enters.
            for (float x = -190f; x <= 190f; x += 7f)
            {
                needle.anchoredPosition = new Vector2(x, 0f);
                ui.Frame();
            }

            var enters = rec.events.Where(e => e[0] == '+').ToList();
            Assert.Equal(["+X2", "+X3", "+X4", "+X3", "+X2"], enters);
            Assert.Equal(["-X2", "-X3", "-X4", "-X3"], rec.events.Where(e => e[0] == '-').ToList());
            // Each zone is entered before the previous one is left when the needle straddles the border.
            Assert.True(rec.events.IndexOf("+X3") < rec.events.IndexOf("-X2"));
            Assert.Equal(["+Needle", "-Needle"], zoneRec.events);
        }
    }

    [Fact]
    public void Staying_inside_reports_nothing_more_and_the_zone_sees_the_exit_when_the_needle_is_disabled()
    {
        var (ui, needle, rec, zoneRec) = Make();
        using (ui)
        {
            needle.anchoredPosition = Vector2.Zero;
            ui.Frame();
            ui.Frame();
            needle.anchoredPosition = new Vector2(10f, 0f);
            ui.Frame();
            // Counted before the collider is disabled, so what the needle itself records on that
            // exit stays out of the first assertion.
            int afterStay = rec.events.Count;
            needle.GetComponent<BoxCollider2D>()!.enabled = false;
            ui.Frame();

            // The needle jumps from -190 to 0 in one frame, so X3 is never reported. The "+X2"
            // from its starting place is filtered out.
            Assert.Equal(["-X2", "+X4"], rec.events.Take(afterStay).Where(e => e != "+X2").ToList());
            Assert.Equal(["+Needle", "-Needle"], zoneRec.events);
        }
    }

    [Fact]
    public void Without_a_body_on_either_side_nothing_is_reported()
    {
        var (ui, needle, rec, _) = Make(withBody: false);
        using (ui)
        {
            // At 0 the needle lies over X4, so the missing body is what keeps the list empty.
            needle.anchoredPosition = Vector2.Zero;
            ui.Frame();

            Assert.Empty(rec.events);
        }
    }
}
