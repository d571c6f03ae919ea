using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Wheel;

/// <summary>
/// The wheel's pictures, drawn in code once and shared: a full disc about the size a wheel is shown
/// at, so its edges stay crisp (segments and masks), the same disc as a hole texture that is clear
/// outside its square, and a soft diagonal stripe pattern that repeats.
/// </summary>
public static class WheelTextures
{
    private const int DiscSize = 512;
    private const int PatternSize = 64;

    private static readonly Lazy<Texture> DiscTexture = new(() => MakeDisc("Wheel Disc", TextureWrap.Clamp));
    private static readonly Lazy<Sprite> DiscSprite = new(() => new Sprite(DiscTexture.Value) { Name = "Wheel Disc" });
    private static readonly Lazy<Texture> HoleTexture = new(() => MakeDisc("Wheel Hole", TextureWrap.ClampToTransparent));
    private static readonly Lazy<Texture> StripeTexture = new(() =>
    {
        var t = Texture.Generate(PatternSize, PatternSize, (x, y) =>
        {
            // A soft stripe every half tile, across the diagonal; white, so the ring's colour shows through.
            float phase = ((x + y) % (PatternSize / 2)) / (float)(PatternSize / 2);
            float light = 0.78f + 0.22f * MathF.Abs(phase * 2f - 1f);
            byte v = (byte)MathF.Round(light * 255f);
            return new Color32(v, v, v, 255);
        }, "Wheel Stripes");
        t.Wrap = TextureWrap.Repeat;
        return t;
    });

    public static Sprite Disc => DiscSprite.Value;

    public static Texture Hole => HoleTexture.Value;

    public static Texture Stripes => StripeTexture.Value;

    private static Texture MakeDisc(string name, TextureWrap wrap)
    {
        var t = Texture.Generate(DiscSize, DiscSize, (px, py) =>
        {
            float x = (px + 0.5f) / DiscSize * 2f - 1f;
            float y = (py + 0.5f) / DiscSize * 2f - 1f;
            float inside = 1f - MathF.Sqrt(x * x + y * y);
            // Two texels of soft edge: close to two pixels at the size a wheel has on a 1280 x 720 window.
            float a = Math.Clamp(inside * DiscSize / 2f + 0.5f, 0f, 1f);
            return new Color32(255, 255, 255, (byte)MathF.Round(a * 255f));
        }, name);
        t.Wrap = wrap;
        return t;
    }
}
