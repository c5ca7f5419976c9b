/*
 * Drives the UI controls through a HeadlessHost: each test builds a few objects with Scene, steps
 * the host so that they take part in frames, sends pointer, wheel or key input, and reads the
 * resulting state back. Canvas points have their origin in the centre with y pointing up, and the
 * expected numbers follow from the sizes given when the objects are built. Every test has its own
 * TestEnv and host, so nothing carries over between them. The two scrolling tests share the list
 * made by VerticalList.
 */
using System.Numerics;

namespace Tessella.Tests.Engine;

public class ControlTests
{
    /// <summary>A 600×600 viewport with a 600×1800 content of rows, each row a button.</summary>
    private static (ScrollRect scroll, RectTransform content, Button row) VerticalList(Transform parent, Vector2 pos)
    {
        var view = Scene.Panel("List", parent, pos, new Vector2(600, 600));
        // Clips the rows to the viewport; the later check that a scrolled-out row is not visible
        // depends on it.
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Scene.Box("Content", view.transform, Vector2.Zero, new Vector2(600, 1800)).transform;
        // Anchor and pivot both sit at the top, so an anchored Y of 0 means the top edges meet,
        // and Y grows as the list scrolls down, up to 1800 - 600 = 1200.
        content.anchorMin = new Vector2(0.5f, 1); content.anchorMax = new Vector2(0.5f, 1); content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        var row = Scene.Panel("Row", content, new Vector2(0, -100), new Vector2(600, 200)).gameObject.AddComponent<Button>();
        // Measured from the content's top, the row's centre is at -100 and it covers the first 200
        // units. For a list at the canvas origin that is y from 300 down to 100, which is why the
        // tests press at (0, 200).
        row.transform.anchorMin = row.transform.anchorMax = new Vector2(0.5f, 1); // first row, at the top
        return (scroll, content, row);
    }

    [Fact]
    public void Scroll_view_drags_springs_back_glides_and_reports_its_position()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var (scroll, content, row) = VerticalList(host.Canvas.transform, Vector2.Zero);
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        var drags = new List<string>();
        scroll.onBeginDrag.AddListener(_ => drags.Add("begin"));
        scroll.onEndDrag.AddListener(_ => drags.Add("end"));
        host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3); // top shown

        // Dragging up from a row scrolls the list; the row gets no click.
        Assert.Same(row.gameObject, host.HitAt(new Vector2(0, 200)).gameObject);
        // The finger moves 300 units up and the content follows it; the check below allows 10
        // units of slack.
        host.Drag(new Vector2(0, 200), new Vector2(0, 500), frames: 10);
        Assert.Equal(0, clicks);
        Assert.Equal(["begin", "end"], drags);
        Assert.True(content.anchoredPosition.Y >= 290);
        Assert.NotEmpty(reported);
        var afterRelease = content.anchoredPosition.Y;
        host.Step(10);
        Assert.True(content.anchoredPosition.Y > afterRelease); // glides on
        // Six seconds are enough for the glide to die out, after which the velocity must be
        // exactly zero, not just small.
        host.AdvanceSeconds(6);
        Assert.Equal(Vector2.Zero, scroll.velocity); // and it comes to rest

        // Pulled past the top, it stretches less than the finger and springs back to the edge.
        scroll.verticalNormalizedPosition = 1;
        host.Drag(new Vector2(0, 0), new Vector2(0, -300), frames: 6);
        // The finger went 300 down from the top edge, so a Y between -299 and -1 means the content
        // moved with it, but by less.
        Assert.InRange(content.anchoredPosition.Y, -299, -1);
        host.AdvanceSeconds(2);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);

        // Normalized position runs from 1 at the top to 0 at the bottom, where the anchored Y is
        // 1800 - 600 = 1200.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(1200f, content.anchoredPosition.Y, 2);
        Assert.False(host.IsVisible(row.gameObject)); // scrolled out of the clipped viewport
        host.Wheel(2); // away from the player: back up by two steps
        Assert.Equal(1200f - 2 * scroll.scrollSensitivity, content.anchoredPosition.Y, 2);

        // A tap on the row still clicks, also found by its label.
        scroll.verticalNormalizedPosition = 1;
        // The list was just moved back to the top; a frame passes before the tap, which expects
        // the row at y = 200 again.
        host.Step();
        host.Tap(new Vector2(0, 200));
        Assert.Equal(1, clicks);
        // The label is a child of the row, so the tap has to find its way up to the button. The
        // text is looked up without its colour tags.
        var label = Scene.Box("Label", row.transform, Vector2.Zero, new Vector2(300, 50)).AddComponent<Text>();
        label.text = "Chapter <color=#ff0000>1</color>";
        host.TapText("Chapter 1");
        Assert.Equal(2, clicks);
    }

    /// <summary>Passes drags on to a parent scroll view, the way a nested page list hands horizontal swipes up.</summary>
    private sealed class ForwardDrags : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// While this is null, the handlers take the drag and do nothing with it. All three events
        /// must go to the same parent, or it would see a drag that starts without ending.
        /// </summary>
        public ScrollRect? Parent;
        public void OnBeginDrag(PointerEventData e) => Parent?.OnBeginDrag(e);
        public void OnDrag(PointerEventData e) => Parent?.OnDrag(e);
        public void OnEndDrag(PointerEventData e) => Parent?.OnEndDrag(e);
    }

    [Fact]
    public void A_drag_inside_a_nested_list_reaches_the_nearest_scroll_view_or_is_passed_on()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var pagesView = Scene.Panel("Pages", host.Canvas.transform, Vector2.Zero, new Vector2(720, 800));
        var pages = pagesView.gameObject.AddComponent<ScrollRect>();
        pages.vertical = false;
        // The strip is three pages of 720 wide. Placed at x = 720 it shows its first page, and the
        // list at -720 inside it lands at 720 - 720 = 0, the middle of the view.
        var strip = Scene.Box("Strip", pagesView.transform, new Vector2(720, 0), new Vector2(2160, 800)).transform;
        pages.content = strip;
        var (inner, innerContent, _) = VerticalList(strip, new Vector2(-720, 0));
        host.Step();

        // The pointer stays down so that positions are read during the drag, before any glide or
        // spring back can change them.
        host.Drag(new Vector2(0, -100), new Vector2(0, 100), frames: 5, release: false);
        Assert.True(innerContent.anchoredPosition.Y > 0);
        Assert.Equal(720f, strip.anchoredPosition.X, 1);
        host.PointerUp();

        // With the inner list disabled, its forwarding component hands the swipe to the pages.
        inner.enabled = false;
        inner.gameObject.AddComponent<ForwardDrags>().Parent = pages;
        host.Drag(new Vector2(0, 0), new Vector2(-200, 0), frames: 5, release: false);
        // The swipe is 200 to the left, so the strip should come near 720 - 200 = 520; anything
        // under 570 passes.
        Assert.True(strip.anchoredPosition.X < 720f - 150);
        host.PointerUp();
    }

    [Fact]
    public void Toggles_groups_sliders_and_input_fields()
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        var group = host.Canvas.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        Toggle MakeToggle(string name, float x)
        {
            var t = Scene.Panel(name, host.Canvas.transform, new Vector2(x, 300), new Vector2(80, 80)).gameObject.AddComponent<Toggle>();
            t.graphic = Scene.Panel(name + "Mark", t.transform, Vector2.Zero, new Vector2(40, 40));
            t.group = group;
            // Added after the graphic and group are set, so the list holds only changes that come
            // later, from the taps.
            t.onValueChanged.AddListener(on => changes.Add(name + "=" + on));
            return t;
        }
        var a = MakeToggle("A", -100);
        var b = MakeToggle("B", 100);
        host.Step();
        host.Tap(new Vector2(-100, 300));
        host.Tap(new Vector2(100, 300));
        host.Tap(new Vector2(100, 300)); // the one that is on stays on
        // Tapping B first turns A off and then B on, in that order; the second tap on B reports
        // nothing.
        Assert.Equal(["A=True", "A=False", "B=True"], changes);
        Assert.False(a.graphic!.enabled);
        Assert.True(b.graphic!.enabled);

        var slider = Scene.Panel("Age", host.Canvas.transform, new Vector2(0, 0), new Vector2(400, 40)).gameObject.AddComponent<Slider>();
        slider.fillRect = Scene.Box("Fill", slider.transform, Vector2.Zero, Vector2.Zero).transform;
        // Starts outside the slider's range, so a callback that never fires cannot pass for a
        // value.
        float last = -1;
        slider.onValueChanged.AddListener(v => last = v);
        host.Step();
        host.Drag(new Vector2(-200, 0), new Vector2(100, 0), frames: 3);
        // The slider spans x from -200 to 200, so ending at 100 gives (100 + 200) / 400 = 0.75,
        // and the fill's right anchor follows the same fraction.
        Assert.Equal(0.75f, last, 2);
        Assert.Equal(0.75f, slider.fillRect.anchorMax.X, 2);

        var field = Scene.Panel("Name", host.Canvas.transform, new Vector2(0, -300), new Vector2(400, 60)).gameObject.AddComponent<InputField>();
        field.textComponent = Scene.Box("Text", field.transform, Vector2.Zero, new Vector2(400, 60)).AddComponent<Text>();
        field.characterLimit = 5;
        string? ended = null;
        field.onEndEdit.AddListener(s => ended = s);
        host.Step();
        // No field has focus yet, so these letters must not show up in the result.
        host.TypeText("ignored");
        host.Tap(new Vector2(0, -300));
        host.TypeText("Tessella");
        host.PressKey("Backspace");
        host.PressKey("Enter");
        // The limit of 5 cuts the typed word to "Tesse", Backspace leaves "Tess", and Enter ends
        // the edit, which reports the text and drops the focus.
        Assert.Equal("Tess", field.text);
        Assert.Equal("Tess", ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void Clip_animation_plays_by_name_and_stops_at_its_end()
    {
        using var env = TestEnv.Fresh();
        // Frames last 0.05 seconds, so two steps after Play reach the key at 0.1, where the
        // position is 20.
        using var host = new HeadlessHost(0.05f);
        var go = Scene.Box("AgeGate", host.Canvas.transform, new Vector2(0, 0), new Vector2(10, 10));
        var anim = go.AddComponent<Animation>();
        // The empty path aims the curve at the animated object itself, not at a child.
        anim.AddClip(new AnimationClip("Shake").Add("", AnimatedProperty.PositionX,
            new Keyframe(0, 0), new Keyframe(0.1f, 20), new Keyframe(0.2f, -20), new Keyframe(0.3f, 0)));
        host.Step();
        Assert.False(anim.IsPlaying("Shake"));
        anim.Rewind("Shake");
        anim.Play("Shake");
        host.Step(2);
        Assert.True(anim.IsPlaying("Shake"));
        Assert.Equal(20f, go.transform.anchoredPosition.X, 1);
        // This goes 0.1 seconds past the clip's end at 0.3; playing stops there and the object
        // keeps the last key's value, 0.
        host.AdvanceSeconds(0.3f);
        Assert.False(anim.isPlaying);
        Assert.Equal(0f, go.transform.anchoredPosition.X, 1);
        // An unknown name returns false and leaves a log line; it does not throw.
        Assert.False(anim.Play("Missing"));
        Assert.Contains(env.Log, l => l.Contains("no clip named Missing"));
    }

    /// <summary>
    /// These strings must match the cases of the switch in the test; one without a case would
    /// change nothing, and the check for the normal colour would fail.
    /// </summary>
    public static TheoryData<string> GroupChanges => new() { "interactable", "group disabled", "ignores parents" };

    /// <summary>A button made while a group around it holds presses off takes its normal colour back as soon
    /// as the group lets them through again, however the group changed.</summary>
    [Theory]
    [MemberData(nameof(GroupChanges))]
    public void A_button_re_chooses_its_tint_when_a_group_around_it_changes(string change)
    {
        using var env = TestEnv.Fresh();
        using var host = new HeadlessHost();
        // Away from the pointer's resting place, so it is not hovered.
        var outer = Scene.Box("Outer", host.Canvas.transform, new Vector2(0, 400), new Vector2(400, 400));
        var group = outer.AddComponent<CanvasGroup>();
        // Set before the button exists, so the button is made under a group that already holds
        // presses off.
        group.interactable = false;
        var inner = Scene.Box("Inner", outer.transform, Vector2.Zero, new Vector2(400, 400));
        var own = inner.AddComponent<CanvasGroup>();
        var img = Scene.Panel("Button", inner.transform, Vector2.Zero, new Vector2(200, 100));
        var button = img.gameObject.AddComponent<Button>();
        host.Step();
        Assert.Equal(button.colors.disabledColor, img.tint);

        switch (change)
        {
            case "interactable": group.interactable = true; break;
            case "group disabled": group.enabled = false; break;
            case "ignores parents": own.ignoreParentGroups = true; break;
        }
        // Gives the tint time to settle, because the comparison with the normal colour is exact.
        host.AdvanceSeconds(0.5f);
        Assert.Equal(button.colors.normalColor, img.tint);

        // A group that only holds presses off for a moment keeps the button's colours.
        own.ignoreParentGroups = false;
        // Undoes whatever the chosen case changed, so that from here only the inner group can hold
        // presses off.
        group.enabled = true;
        group.interactable = true;
        // With this off, the group blocks presses without the disabled colour; it is set before
        // interactable is cleared, so no frame runs in between with the colour due.
        own.showsDisabled = false;
        own.interactable = false;
        host.AdvanceSeconds(0.5f);
        Assert.Equal(button.colors.normalColor, img.tint);
        // Shows that the normal colour above is not there simply because presses get through.
        Assert.False(host.IsInteractable(img.gameObject));
    }
}
