using System.Numerics;

namespace Tessella.Tests.Ads;

/// <summary>
/// The full-screen ad's texts, laid out by a measurer as narrow as the game's font or wider: none meets
/// another or the close button, and all stay on the canvas, for every kind of ad and moment of its countdown.
/// </summary>
public class SimAdPainterTests
{
    private sealed class ScaledMeasurer(float perChar) : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * perChar, fontSize);
    }

    /// <summary>Keeps each text's box (canvas units, y up) as the painter placed it.</summary>
    private sealed class TextRecorder(ITextMeasurer m) : IRenderer
    {
        public readonly List<(string text, Rect box)> Texts = [];
        public void DrawQuad(Sprite? sprite, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvMin, Vector2 uvMax, Color tint) { }
        public void DrawText(string text, Vector2 origin, float fontSize, Color color, float rotationDegrees)
        {
            var s = m.Measure(text, fontSize);
            Texts.Add((text, new Rect(origin.X, origin.Y - s.Y, s.X, s.Y)));
        }
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    public static TheoryData<float, bool, double> Cases()
    {
        var data = new TheoryData<float, bool, double>();
        foreach (var perChar in new[] { 0.5f, 0.62f, 0.8f })
            foreach (var (rewarded, elapsed) in new[] { (false, 0.5), (false, 4.0), (true, 0.5), (true, 2.0), (true, 6.0) })
                data.Add(perChar, rewarded, elapsed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Texts_never_overlap_each_other_or_the_close_button(float perChar, bool rewarded, double elapsed)
    {
        var m = new ScaledMeasurer(perChar);
        var ad = new SimFullScreenAd(rewarded ? SimAdKind.Rewarded : SimAdKind.Interstitial, SimAdCreative.All[0],
                                     rewarded ? 5 : double.PositiveInfinity, rewarded ? 1 : 3, null, _ => { });
        ad.Advance(elapsed);
        var r = new TextRecorder(m);
        SimAdPainter.DrawFullScreen(r, m, ad);

        var close = SimAdLayout.CloseButton;
        var texts = r.Texts.Where(t => t.box != default).ToList();
        Assert.Contains(texts, t => t.text.StartsWith("Advertisement", StringComparison.Ordinal));
        Assert.Equal(rewarded && !ad.RewardEarned, texts.Any(t => t.text == "Skip, no reward"));
        foreach (var (text, box) in texts)
        {
            Assert.True(SimAdLayout.Screen.Contains(new Vector2(box.x, box.y)) && SimAdLayout.Screen.Contains(new Vector2(box.xMax, box.yMax)),
                        $"\"{text}\" leaves the canvas: {box}");
            // The countdown digit is drawn inside the button on purpose.
            if (text != ad.SecondsToClose.ToString()) Assert.False(box.Overlaps(close), $"\"{text}\" meets the close button: {box}");
        }
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
                Assert.False(texts[i].box.Overlaps(texts[j].box), $"\"{texts[i].text}\" {texts[i].box} meets \"{texts[j].text}\" {texts[j].box}");
    }
}
