/*
 * Asks for the player's age with a slider and hands the answer to AgeGateController. ShowAgeGate
 * is the way in: its callback runs at once when no gate is needed or none can be made, otherwise
 * when the gate closes. Dragging and tapping both go through the slider, whose change event sets
 * the age, the number shown and whether Confirm can be pressed. Build creates the layout and fills
 * the fields that Awake then wires up.
 */
using System.Globalization;
using System.Numerics;

namespace VX;

/// <summary>
/// The age gate: the player slides (or taps) to their age and confirms; an age of 0 cannot be confirmed
/// and shakes the dialog instead. Once an age is stored the gate never comes again.
/// </summary>
public sealed class VXAgeGate : VXFloatDialog
{
    /// <summary>
    /// Half the slider's width in layout units. Build sizes the track from it and OnBGClick
    /// converts taps with it, so both must keep using the same value.
    /// </summary>
    public const float HalfTrack = 250f;

    public Slider? uiSlider;
    public Button? uiConfirmBtn;
    public Button? uiPriacyBtn;
    public Text? uiAgeText;
    public Animation? uiShakeAni;
    public string priacyUrl = "";
    /// <summary>
    /// Whole years taken from the slider; 0 means nothing chosen yet.
    /// </summary>
    public int age;

    /// <summary>
    /// Returns null when no gate is shown, and the callback has then already run before the return.
    /// A caller must not take null to mean that it still has to continue by itself.
    /// </summary>
    public static VXAgeGate? ShowAgeGate(Transform? parentTrans, string? priacyUrl, Callback? confirmCallback)
    {
        if (!AgeGateController.Instance.AgeGateOn())
        {
            confirmCallback?.Invoke();
            return null;
        }
        var gate = ShellDialogs.Create<VXAgeGate>(parentTrans, "VXAgeGate");
        if (gate == null)
        {
            // Without its layout the gate cannot be answered; the game must not wait for it forever.
            confirmCallback?.Invoke();
            return null;
        }
        gate.priacyUrl = priacyUrl ?? "";
        // Tied to closing rather than to the Confirm button, and set before Show so that it is in
        // place however soon the gate closes.
        gate.afterCloseCallback = confirmCallback;
        gate.Show(true);
        return gate;
    }

    public override void Awake()
    {
        uiSlider?.onValueChanged.AddListener(OnAgedChanged);
        uiPriacyBtn?.onClick.AddListener(OnPriacyBtnClick);
        uiConfirmBtn?.onClick.AddListener(OnConfirmBtnClick);
        // The change listener has not run yet, so the starting state for age 0 is set by hand.
        if (uiConfirmBtn != null) uiConfirmBtn.interactable = false;
        if (uiAgeText != null) uiAgeText.text = "0";
    }

    public void OnAgedChanged(float value)
    {
        // The slider's 0 to 1 becomes 0 to 100, rounded down: 0.256 gives 25, and 0.009 gives 0,
        // which leaves Confirm disabled.
        age = (int)Math.Truncate(value * 100);
        if (uiAgeText != null) uiAgeText.text = age.ToString(CultureInfo.InvariantCulture);
        if (uiConfirmBtn != null) uiConfirmBtn.interactable = age != 0;
    }

    public void OnPriacyBtnClick()
    {
        if (!string.IsNullOrEmpty(priacyUrl)) OsBridge.OpenUrl(priacyUrl);
    }

    /// <summary>A tap on the card moves the slider to the tap's place along the track.</summary>
    public void OnBGClick(PointerEventData data)
    {
        // Measured from the dialog's own origin, which lines up with the middle of the track.
        var local = transform.InverseTransformPoint(data.position);
        VXLog.Debug("OnPointerClick evenData.position: " + Fmt(data.position) + ", localPosition: " + Fmt(local));
        // The card is wider than the track, so taps beside it count as its ends. With 250 as half
        // track, x = -125 gives 125 / 500 = 0.25, age 25; x = 300 is clamped to 250 and gives age
        // 100.
        var x = Math.Clamp(local.X, -HalfTrack, HalfTrack);
        if (uiSlider != null) uiSlider.value = (x + HalfTrack) / (2 * HalfTrack);
    }

    public void OnConfirmBtnClick()
    {
        if (age != 0)
        {
            // Stored before closing, so the callback that runs on close can read the age.
            AgeGateController.Instance.SetUserAge(age);
            Close(true);
            return;
        }
        // A shake under way is left to finish; otherwise it restarts from its first keyframe.
        if (uiShakeAni != null && !uiShakeAni.IsPlaying("Shake"))
        {
            uiShakeAni.Rewind("Shake");
            uiShakeAni.Play("Shake");
        }
    }

    private static string Fmt(Vector2 v) => "(" + v.X.ToString("0.0", CultureInfo.InvariantCulture) + ", " + v.Y.ToString("0.0", CultureInfo.InvariantCulture) + ")";

    /// <summary>Sends taps on the card to the gate.</summary>
    public sealed class BackgroundTap : Behaviour, IPointerClickHandler
    {
        public VXAgeGate? gate;
        public void OnPointerClick(PointerEventData eventData) => gate?.OnBGClick(eventData);
    }

    [StoredLayout("VXAgeGate")]
    public static GameObject Build()
    {
        var root = ShellLayouts.Root("VXAgeGate", dim: 0.7f);
        var g = root.AddComponent<VXAgeGate>();
        var box = ShellLayouts.Card(root, new Vector2(620, 660));
        // The tap handler sits on the card, not on the full-screen root, so a tap on the dimmed
        // area does not change the age.
        box.transform.Find("Card")!.gameObject.AddComponent<BackgroundTap>().gate = g;

        ShellLayouts.Ribbon(box, new Vector2(620, 660), "How old are you?");
        ShellLayouts.Label(box, "Subtitle", "Slide to your age so we can show the right content.", 27, ShellLayouts.SoftInk,
            new Vector2(540, 70), new Vector2(0, 185));
        var ageBadge = box.AddChild("AgeBadge", new Vector2(180, 130), new Vector2(0, 70)).AddComponent<Image>();
        ageBadge.sprite = SpriteAtlas.GetSprite("ui_rounded");
        ageBadge.type = Image.Type.Sliced;
        ageBadge.color = Color.FromHex("#EEF1FF")!.Value;
        // Keeps the badge image from taking taps meant for the card behind it.
        ageBadge.raycastTarget = false;
        g.uiAgeText = ShellLayouts.Label(ageBadge.gameObject, "Age", "0", 84, ShellLayouts.Ink, new Vector2(170, 120), Vector2.Zero);
        g.uiAgeText.fontStyle = FontStyle.Bold;

        var sliderGo = box.AddChild("Slider", new Vector2(2 * HalfTrack, 44), new Vector2(0, -45));
        var track = sliderGo.AddComponent<Image>();
        track.sprite = SpriteAtlas.GetSprite("ui_rounded");
        track.type = Image.Type.Sliced;
        track.color = Color.FromHex("#DCE1F5")!.Value;
        var fillArea = sliderGo.AddChild("Fill Area");
        ShellLayouts.Stretch(fillArea.transform);
        var fill = fillArea.AddChild("Fill").AddComponent<Image>();
        fill.transform.sizeDelta = Vector2.Zero; // the slider sets its anchors; it adds nothing to them
        fill.sprite = SpriteAtlas.GetSprite("ui_rounded");
        fill.type = Image.Type.Sliced;
        fill.color = ShellLayouts.Accent;
        fill.raycastTarget = false;
        var handleArea = sliderGo.AddChild("Handle Area");
        ShellLayouts.Stretch(handleArea.transform);
        var handle = handleArea.AddChild("Handle", new Vector2(68, 68)).AddComponent<Image>();
        handle.sprite = SpriteAtlas.GetSprite("ui_button_round_blue") ?? SpriteAtlas.GetSprite("ui_circle");
        handle.raycastTarget = false;
        g.uiSlider = sliderGo.AddComponent<Slider>();
        g.uiSlider.fillRect = fill.transform;
        g.uiSlider.handleRect = handle.transform;
        g.uiSlider.targetGraphic = handle;
        g.uiSlider.transition = Selectable.Transition.None;
        // Sets the start value without raising the change event.
        g.uiSlider.SetValueWithoutNotify(0);

        var privacy = box.AddChild("Privacy", new Vector2(300, 50), new Vector2(0, -140));
        var hit = privacy.AddComponent<Image>();
        hit.sprite = SpriteAtlas.GetSprite("ui_white");
        // An invisible press area for the link; only the label below is seen.
        hit.color = Color.clear;
        g.uiPriacyBtn = privacy.AddComponent<Button>();
        g.uiPriacyBtn.transition = Selectable.Transition.None;
        ShellLayouts.Label(privacy, "Text", "Privacy Policy", 28, ShellLayouts.Accent, new Vector2(300, 50), Vector2.Zero).fontStyle = FontStyle.Bold;

        g.uiConfirmBtn = ShellLayouts.PillButton(box, "Confirm", "Confirm", ShellLayouts.Accent, new Vector2(300, 96), new Vector2(0, -240), 36);
        var dim = g.uiConfirmBtn.colors;
        // The tint shown while the age is 0 and Confirm is disabled.
        dim.disabledColor = new Color(0.75f, 0.75f, 0.78f, 1f);
        g.uiConfirmBtn.colors = dim;

        // The card shakes when the player confirms without an age.
        var ani = box.AddComponent<Animation>();
        var shake = new AnimationClip("Shake");
        // The empty path means the animated object itself, the box. It swings sideways by 22 units
        // at first and 6 at last, and ends at 0 after 0.36 seconds, so the card comes back to its
        // place.
        shake.Add("", AnimatedProperty.PositionX,
            new Keyframe(0f, 0), new Keyframe(0.06f, -22), new Keyframe(0.12f, 20), new Keyframe(0.18f, -16),
            new Keyframe(0.24f, 12), new Keyframe(0.30f, -6), new Keyframe(0.36f, 0));
        ani.AddClip(shake);
        g.uiShakeAni = ani;
        return root;
    }
}
