/*
 * Turns small synthesis recipes into a shared bank of audio clips. Each clip sits behind a Lazy
 * from Make, and its accessor reads Value, which runs the matching Build method on first use: a
 * Synth of fixed length, layers of Tone, Noise or Bell, sometimes Shape or Saturate over the
 * result, then ToClip. Music comes from MusicComposer instead. All forces the whole list at once,
 * so later reads find finished clips. Callers share one instance per sound, and IsLoopable relies
 * on that by comparing references.
 */
using Skyclimb.Engine.Audio;
using Skyclimb.Engine.Core;

namespace Skyclimb.Game.Content;

/// <summary>
/// Every sound of the game, made in code the first time it is asked for (mono, 16-bit, 22050 Hz)
/// and kept for the rest of the run. The same call always gives the same samples.
/// Loopable clips (the laser hum, the wind, the music) begin and end at silence and
/// join without a click when repeated.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = Synth.Rate;
    /// <summary>
    /// Must not exceed the number of entries in MusicComposer.Tracks: Music and MusicTitle wrap
    /// their index by this count and then index that list.
    /// </summary>
    public const int MusicTrackCount = 9;
    public const int FootstepCount = 4;

    /// <summary>
    /// The lambda parameter i is separate for each element, so each Lazy keeps its own variant
    /// number although it runs much later.
    /// </summary>
    private static readonly Lazy<AudioClip>[] FootstepClips = Enumerable.Range(0, FootstepCount)
        .Select(i => Make(() => BuildFootstep(i))).ToArray();

    /// <summary>
    /// Only the Lazy wrappers are created here; a track is rendered when Music or All first reads
    /// its Value.
    /// </summary>
    private static readonly Lazy<AudioClip>[] MusicClips = Enumerable.Range(0, MusicTrackCount)
        .Select(i => Make(() => MusicComposer.Render(MusicComposer.Tracks[i]))).ToArray();

    private static readonly Lazy<AudioClip> JumpClip = Make(BuildJump);
    private static readonly Lazy<AudioClip> LandClip = Make(BuildLand);
    /// <summary>
    /// Both punches share one recipe; the left one takes another noise seed and a pitch of 0.8,
    /// which makes its impact duller and lower.
    /// </summary>
    private static readonly Lazy<AudioClip> PunchClip = Make(() => BuildPunch("punch", 0, 1f));
    private static readonly Lazy<AudioClip> PunchLeftClip = Make(() => BuildPunch("punch-left", 1, 0.8f));
    private static readonly Lazy<AudioClip> SmashClip = Make(BuildSmash);
    private static readonly Lazy<AudioClip> RifleShotClip = Make(BuildRifleShot);
    /// <summary>
    /// IsLoopable reads this clip and, if that does not match, MagicWind, so asking about another
    /// clip builds both; music tracks are compared only once already built.
    /// </summary>
    private static readonly Lazy<AudioClip> LaserHumClip = Make(BuildLaserHum);
    private static readonly Lazy<AudioClip> HurtClip = Make(BuildHurt);
    private static readonly Lazy<AudioClip> DeathClip = Make(BuildDeath);
    private static readonly Lazy<AudioClip> HealClip = Make(BuildHeal);
    private static readonly Lazy<AudioClip> PowerUpClip = Make(BuildPowerUp);
    private static readonly Lazy<AudioClip> ClickClip = Make(BuildClick);
    private static readonly Lazy<AudioClip> PlayButtonClip = Make(BuildPlayButton);
    private static readonly Lazy<AudioClip> BuyClip = Make(BuildBuy);
    private static readonly Lazy<AudioClip> BuyErrorClip = Make(BuildBuyError);
    private static readonly Lazy<AudioClip> StartJingleClip = Make(BuildStartJingle);
    private static readonly Lazy<AudioClip> StarPickupClip = Make(BuildStarPickup);
    private static readonly Lazy<AudioClip> CoinClip = Make(BuildCoin);
    private static readonly Lazy<AudioClip> TeleportClip = Make(BuildTeleport);
    private static readonly Lazy<AudioClip> EnemyAttackClip = Make(BuildEnemyAttack);
    private static readonly Lazy<AudioClip> EnemyHurtClip = Make(BuildEnemyHurt);
    private static readonly Lazy<AudioClip> BounceClip = Make(BuildBounce);
    private static readonly Lazy<AudioClip> DoorOpenClip = Make(BuildDoorOpen);
    private static readonly Lazy<AudioClip> MagicWindClip = Make(BuildMagicWind);
    private static readonly Lazy<AudioClip> SnowballClip = Make(BuildSnowball);

    // ---- the player ----

    /// <summary>A footstep variant; any index wraps into the variants.</summary>
    public static AudioClip Footstep(int variant) => FootstepClips[((variant % FootstepCount) + FootstepCount) % FootstepCount].Value;

    /// <summary>
    /// Builds the variants still missing, one after another on the calling thread. The array is new
    /// on each call, but the clips in it are the shared ones.
    /// </summary>
    public static AudioClip[] Footsteps() => FootstepClips.Select(c => c.Value).ToArray();

    public static AudioClip Jump => JumpClip.Value;
    public static AudioClip Land => LandClip.Value;
    public static AudioClip Punch => PunchClip.Value;
    public static AudioClip PunchLeft => PunchLeftClip.Value;
    public static AudioClip Smash => SmashClip.Value;
    public static AudioClip RifleShot => RifleShotClip.Value;

    /// <summary>Loopable.</summary>
    public static AudioClip LaserHum => LaserHumClip.Value;

    public static AudioClip Hurt => HurtClip.Value;
    public static AudioClip Death => DeathClip.Value;
    public static AudioClip Heal => HealClip.Value;
    public static AudioClip PowerUp => PowerUpClip.Value;

    // ---- the interface and the menu ----

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip PlayButton => PlayButtonClip.Value;
    public static AudioClip Buy => BuyClip.Value;
    public static AudioClip BuyError => BuyErrorClip.Value;
    public static AudioClip StartJingle => StartJingleClip.Value;

    // ---- the levels ----

    public static AudioClip StarPickup => StarPickupClip.Value;
    public static AudioClip Coin => CoinClip.Value;
    public static AudioClip Teleport => TeleportClip.Value;
    public static AudioClip EnemyAttack => EnemyAttackClip.Value;
    public static AudioClip EnemyHurt => EnemyHurtClip.Value;
    public static AudioClip Bounce => BounceClip.Value;
    public static AudioClip DoorOpen => DoorOpenClip.Value;

    /// <summary>The end teleport's wind: loopable, a gust that swells and settles.</summary>
    public static AudioClip MagicWind => MagicWindClip.Value;

    public static AudioClip Snowball => SnowballClip.Value;

    // ---- music ----

    /// <summary>The music track of the menu's list (0..8); other indexes wrap. Loopable.</summary>
    public static AudioClip Music(int index) => MusicClips[((index % MusicTrackCount) + MusicTrackCount) % MusicTrackCount].Value;

    /// <summary>The title of a music track, as the music panel may show it.</summary>
    public static string MusicTitle(int index) => MusicComposer.Tracks[((index % MusicTrackCount) + MusicTrackCount) % MusicTrackCount].Title;

    /// <summary>Every clip of the game, music last. Those not built yet are built now, side by side on the cores.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        // Kept by hand: a clip field left out here still works through its property but is missed
        // by All. The list holds 4 footsteps, 25 single sounds and 9 music tracks, 38 in total.
        Lazy<AudioClip>[] every =
        [
            .. FootstepClips,
            JumpClip, LandClip, PunchClip, PunchLeftClip, SmashClip, RifleShotClip, LaserHumClip, HurtClip, DeathClip, HealClip, PowerUpClip,
            ClickClip, PlayButtonClip, BuyClip, BuyErrorClip, StartJingleClip,
            StarPickupClip, CoinClip, TeleportClip, EnemyAttackClip, EnemyHurtClip, BounceClip, DoorOpenClip, MagicWindClip, SnowballClip,
            .. MusicClips,
        ];
        // Each recipe is independent and seeded, so building them in parallel gives the same samples.
        ContentBuild.All(every);
        // Keeps the order of the list above, whichever clip finished building first.
        return Array.ConvertAll(every, lazy => lazy.Value);
    }

    /// <summary>Whether a clip of this bank is made to repeat seamlessly.</summary>
    public static bool IsLoopable(AudioClip clip) =>
        ReferenceEquals(clip, LaserHum) || ReferenceEquals(clip, MagicWind) || MusicClips.Any(m => m.IsValueCreated && ReferenceEquals(m.Value, clip));

    /// <summary>
    /// With this mode one thread runs the recipe while others asking for the same clip wait, so a
    /// clip is never built twice. An exception from a recipe is cached too and thrown again at each
    /// later read.
    /// </summary>
    private static Lazy<AudioClip> Make(Func<AudioClip> build) => new(build, LazyThreadSafetyMode.ExecutionAndPublication);

    // ---- the recipes ----

    private static AudioClip BuildFootstep(int variant)
    {
        // Each variant differs in weight and grit, so a walk does not tick like a clock.
        float len = 0.09f + variant * 0.01f;
        // The 0.02 s beyond the noise leaves room at the end: variant 0 has 0.09 s of noise in
        // 0.11 s, variant 3 has 0.12 s in 0.14 s.
        var s = new Synth(len + 0.02f);
        // The seed step gives each variant its own grain, and the lowpass value climbs 0.12, 0.17,
        // 0.22, 0.27 from the first to the last.
        s.Noise(0f, len, 0.7f, 0xF00D + (uint)variant * 7919, lowpass: 0.12f + variant * 0.05f, decay: 40f);
        // The thump under the grit starts 10 Hz lower per variant, from 120 Hz down to 90 Hz, and
        // falls to 60 Hz in each.
        s.Tone(0f, 0.08f, 120f - variant * 10f, 60f, 0.6f, Wave.Sine, attack: 0.002f, release: 0.02f, decay: 35f);
        return s.ToClip($"footstep-{variant + 1}", 0.6f);
    }

    /// <summary>
    /// A rising square sweep carries the upward motion; the noise covers only its first 0.08 s, as
    /// the push-off.
    /// </summary>
    private static AudioClip BuildJump()
    {
        var s = new Synth(0.22f);
        s.Tone(0f, 0.2f, 280f, 720f, 0.5f, Wave.Square, attack: 0.004f, release: 0.05f, decay: 6f, pulseWidth: 0.3f);
        s.Noise(0f, 0.08f, 0.2f, 0xA11, lowpass: 0.3f, decay: 30f);
        return s.ToClip("jump", 0.6f);
    }

    /// <summary>
    /// The reverse of the jump: a low sine falling from 130 to 45 Hz for weight, with heavily
    /// filtered noise for the contact.
    /// </summary>
    private static AudioClip BuildLand()
    {
        var s = new Synth(0.2f);
        s.Tone(0f, 0.18f, 130f, 45f, 0.8f, Wave.Sine, attack: 0.002f, release: 0.04f, decay: 18f);
        s.Noise(0f, 0.14f, 0.5f, 0x1A4D, lowpass: 0.08f, decay: 25f);
        return s.ToClip("land", 0.7f);
    }

    /// <summary>
    /// The variant only shifts the noise seeds, while pitch scales the impact and leaves the whoosh
    /// alone.
    /// </summary>
    private static AudioClip BuildPunch(string name, int variant, float pitch)
    {
        var s = new Synth(0.26f);
        // A short whoosh, then the impact.
        s.Noise(0f, 0.08f, 0.25f, 0xB0B + (uint)variant, lowpass: 0.05f, lowpassEnd: 0.4f, attack: 0.04f, release: 0.02f);
        // The impact starts at 0.06 s, while the whoosh is still fading until 0.08 s, so no gap
        // opens between them. At pitch 0.8 the lowpass becomes 0.28.
        s.Noise(0.06f, 0.12f, 0.8f, 0xC0FFEE + (uint)variant, lowpass: 0.35f * pitch, decay: 35f);
        // Pitch moves only the start of the drop: 200 Hz at pitch 1, 160 Hz at 0.8, both ending at
        // 60 Hz.
        s.Tone(0.06f, 0.16f, 200f * pitch, 60f, 0.8f, Wave.Sine, attack: 0.001f, release: 0.04f, decay: 22f);
        return s.ToClip(name, 0.75f);
    }

    /// <summary>
    /// Three layers start together: a deep falling boom, a rumble whose lowpass closes from 0.2 to
    /// 0.02, and a short bright crack of 0.3 s.
    /// </summary>
    private static AudioClip BuildSmash()
    {
        var s = new Synth(1.1f);
        s.Tone(0f, 1.0f, 90f, 28f, 1f, Wave.Sine, attack: 0.002f, release: 0.2f, decay: 4f);
        s.Noise(0f, 1.05f, 0.9f, 0x5A5A, lowpass: 0.2f, lowpassEnd: 0.02f, decay: 4.5f, release: 0.2f);
        s.Noise(0f, 0.3f, 0.4f, 0x7777, lowpass: 0.9f, highpass: 0.3f, decay: 16f);
        // Comes after the layers so that they are driven together as one mix; a layer added below
        // this line would miss it.
        s.Saturate(1.5f);
        return s.ToClip("smash", 0.8f);
    }

    /// <summary>
    /// Built from a noise blast that darkens as it fades, a 0.06 s snap sweeping down from 1200 Hz,
    /// and a low thump for body. The near-zero attacks keep the onset sharp.
    /// </summary>
    private static AudioClip BuildRifleShot()
    {
        var s = new Synth(0.32f);
        s.Noise(0f, 0.3f, 1f, 0x6E7, lowpass: 0.8f, lowpassEnd: 0.1f, attack: 0.0005f, decay: 18f, release: 0.05f);
        s.Tone(0f, 0.06f, 1200f, 300f, 0.4f, Wave.Square, attack: 0.0005f, release: 0.02f, decay: 40f);
        s.Tone(0f, 0.2f, 110f, 50f, 0.6f, Wave.Sine, attack: 0.001f, release: 0.05f, decay: 20f);
        return s.ToClip("rifle-shot", 0.75f);
    }

    private static AudioClip BuildLaserHum()
    {
        // Whole numbers of cycles in one second at every frequency: the end runs straight into the start.
        var hum = new Synth(1f);
        // Paired by index with amps. Keep these whole numbers while the clip lasts one second:
        // 60.5 Hz would end half a cycle off and click at the seam.
        float[] freqs = [60f, 120f, 180f, 420f];
        float[] amps = [0.55f, 0.3f, 0.12f, 0.05f];
        for (int k = 0; k < freqs.Length; k++)
            hum.Tone(0f, 1f, freqs[k], freqs[k], amps[k], Wave.Sine, attack: 0f, release: 0f);
        // The gain swings between 0.75 and 1.25 six times a second. Six full swings fit the clip,
        // so it is 1 at both ends and the loop stays even.
        hum.Shape(t => 1f + 0.25f * MathF.Sin(2f * MathF.PI * 6f * t));
        // No edge fade, since fading the ends would make the hum dip at every repeat.
        return hum.ToClip("laser-hum", 0.55f, edgeFade: 0f);
    }

    /// <summary>
    /// A wavering saw cry falls from 320 to 190 Hz; the quieter triangle runs at exactly twice
    /// those frequencies, an octave above, without the vibrato.
    /// </summary>
    private static AudioClip BuildHurt()
    {
        var s = new Synth(0.3f);
        s.Tone(0f, 0.28f, 320f, 190f, 0.5f, Wave.Saw, attack: 0.01f, release: 0.08f, decay: 5f, vibratoHz: 18f, vibratoDepth: 0.03f);
        s.Tone(0f, 0.28f, 640f, 380f, 0.15f, Wave.Triangle, attack: 0.01f, release: 0.08f, decay: 6f);
        s.Noise(0f, 0.05f, 0.3f, 0x4E57, lowpass: 0.3f, decay: 40f);
        return s.ToClip("hurt", 0.65f);
    }

    /// <summary>
    /// Both voices slide down over nearly the whole second. They start an octave apart, 440 over
    /// 220 Hz, and close in to 70 over 55 Hz.
    /// </summary>
    private static AudioClip BuildDeath()
    {
        var s = new Synth(1.0f);
        s.Tone(0f, 0.95f, 440f, 70f, 0.5f, Wave.Saw, attack: 0.01f, release: 0.25f, decay: 1.2f, vibratoHz: 7f, vibratoDepth: 0.04f);
        s.Tone(0f, 0.95f, 220f, 55f, 0.4f, Wave.Square, attack: 0.01f, release: 0.25f, decay: 1.5f, pulseWidth: 0.25f);
        return s.ToClip("death", 0.65f);
    }

    /// <summary>
    /// Four rising notes of a C major chord, C5 to C6, each with a faint octave above it.
    /// </summary>
    private static AudioClip BuildHeal()
    {
        var s = new Synth(0.75f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.09 s apart but last 0.45 s, so they ring over each other. The last
            // runs from 0.27 to 0.72 s, inside the 0.75 s buffer; a fifth note would need a longer
            // one.
            s.Tone(i * 0.09f, 0.45f, notes[i], notes[i], 0.35f, Wave.Triangle, attack: 0.005f, release: 0.15f, decay: 4f);
            s.Tone(i * 0.09f, 0.45f, notes[i] * 2f, notes[i] * 2f, 0.08f, Wave.Sine, attack: 0.005f, release: 0.15f, decay: 6f);
        }
        return s.ToClip("heal", 0.6f);
    }

    /// <summary>
    /// A wobbling sweep climbs from 200 to 1200 Hz and resolves into a C major chord.
    /// </summary>
    private static AudioClip BuildPowerUp()
    {
        var s = new Synth(0.95f);
        s.Tone(0f, 0.55f, 200f, 1200f, 0.4f, Wave.Square, attack: 0.01f, release: 0.05f, vibratoHz: 14f, vibratoDepth: 0.04f, pulseWidth: 0.25f);
        float[] chord = [523.25f, 659.25f, 783.99f];
        // The chord enters at 0.5 s, 0.05 s before the sweep ends, and finishes at 0.95 s, exactly
        // the length of the buffer.
        foreach (float f in chord) s.Tone(0.5f, 0.45f, f, f, 0.25f, Wave.Triangle, attack: 0.005f, release: 0.2f, decay: 3f);
        return s.ToClip("power-up", 0.65f);
    }

    private static AudioClip BuildClick()
    {
        var s = new Synth(0.05f);
        s.Tone(0f, 0.045f, 1600f, 1200f, 0.6f, Wave.Sine, attack: 0.001f, release: 0.015f, decay: 60f);
        s.Noise(0f, 0.01f, 0.15f, 0xC11C, lowpass: 0.9f, release: 0.004f);
        // The fade is set to 1 ms because the whole clip lasts only 50 ms and its attack is the
        // sound.
        return s.ToClip("click", 0.55f, edgeFade: 0.001f);
    }

    /// <summary>
    /// Two notes a fifth apart, C5 then G5; the second begins at 0.1 s, 0.02 s before the first has
    /// ended, so they join.
    /// </summary>
    private static AudioClip BuildPlayButton()
    {
        var s = new Synth(0.3f);
        s.Tone(0f, 0.12f, 523.25f, 523.25f, 0.4f, Wave.Square, attack: 0.003f, release: 0.04f, decay: 8f, pulseWidth: 0.25f);
        s.Tone(0.1f, 0.2f, 783.99f, 783.99f, 0.4f, Wave.Square, attack: 0.003f, release: 0.08f, decay: 6f, pulseWidth: 0.25f);
        return s.ToClip("play", 0.6f);
    }

    private static AudioClip BuildBuy()
    {
        // A till: a papery rustle, then a bright two-bell ring.
        var s = new Synth(0.7f);
        s.Noise(0f, 0.08f, 0.35f, 0x7111, lowpass: 0.6f, highpass: 0.2f, decay: 30f);
        // The bells are a fifth apart and overlap. They end at 0.66 and 0.69 s, just inside the
        // 0.7 s buffer.
        s.Bell(0.06f, 0.6f, 1318.5f, 0.5f, decay: 6f);
        s.Bell(0.14f, 0.55f, 1975.5f, 0.4f, decay: 7f);
        return s.ToClip("buy", 0.65f);
    }

    /// <summary>
    /// Two flat buzzes, the second lower, with 0.04 s of silence between 0.16 and 0.2 s so that
    /// they read as separate refusals.
    /// </summary>
    private static AudioClip BuildBuyError()
    {
        var s = new Synth(0.42f);
        s.Tone(0f, 0.16f, 233f, 233f, 0.5f, Wave.Square, attack: 0.003f, release: 0.03f, pulseWidth: 0.5f);
        s.Tone(0.2f, 0.2f, 174.6f, 174.6f, 0.5f, Wave.Square, attack: 0.003f, release: 0.05f, pulseWidth: 0.5f);
        return s.ToClip("buy-error", 0.55f);
    }

    private static AudioClip BuildStartJingle()
    {
        var s = new Synth(1.15f);
        (float Start, float Length, float Freq)[] notes =
        [
            (0f, 0.14f, 392f), (0.15f, 0.14f, 523.25f), (0.3f, 0.14f, 659.25f), (0.45f, 0.65f, 783.99f),
        ];
        // The first three notes last 0.14 s in steps of 0.15 s, leaving a small gap; the fourth is
        // held from 0.45 to 1.1 s.
        foreach (var (start, length, freq) in notes)
        {
            s.Tone(start, length, freq, freq, 0.35f, Wave.Square, attack: 0.004f, release: 0.06f, decay: 2f, sustain: 0.5f, pulseWidth: 0.3f);
            // Half the frequency doubles the melody one octave lower.
            s.Tone(start, length, freq / 2f, freq / 2f, 0.25f, Wave.Triangle, attack: 0.004f, release: 0.06f);
        }
        // Joins the held G5 with the B5 a major third above, turning the last note into a small
        // chord.
        s.Tone(0.45f, 0.65f, 987.77f, 987.77f, 0.15f, Wave.Triangle, attack: 0.01f, release: 0.2f, vibratoHz: 6f, vibratoDepth: 0.01f);
        return s.ToClip("start-jingle", 0.65f);
    }

    /// <summary>
    /// Two overlapping bells step up from G6 to C7, while a faint shimmer at 3136 Hz sits an octave
    /// above the first bell.
    /// </summary>
    private static AudioClip BuildStarPickup()
    {
        var s = new Synth(0.8f);
        s.Bell(0f, 0.5f, 1567.98f, 0.5f, decay: 6f);
        s.Bell(0.09f, 0.7f, 2093f, 0.5f, decay: 5f);
        s.Tone(0f, 0.7f, 3136f, 3136f, 0.05f, Wave.Sine, attack: 0.05f, release: 0.3f, vibratoHz: 9f, vibratoDepth: 0.01f);
        return s.ToClip("star-pickup", 0.6f);
    }

    private static AudioClip BuildCoin()
    {
        var s = new Synth(0.35f);
        s.Tone(0f, 0.07f, 987.77f, 987.77f, 0.45f, Wave.Square, attack: 0.002f, release: 0.01f, pulseWidth: 0.5f);
        // Starts at the very moment the first note ends, so the pitch jumps from B5 to E6 without
        // a pause.
        s.Tone(0.07f, 0.27f, 1318.5f, 1318.5f, 0.45f, Wave.Square, attack: 0.002f, release: 0.1f, decay: 6f, pulseWidth: 0.5f);
        return s.ToClip("coin", 0.55f);
    }

    /// <summary>
    /// Everything opens upward: the noise filter widens from 0.02 to 0.6 and both tones rise
    /// tenfold. The second tone starts 0.1 s late, but all layers end together at 1.05 s.
    /// </summary>
    private static AudioClip BuildTeleport()
    {
        var s = new Synth(1.1f);
        s.Noise(0f, 1.05f, 0.6f, 0x7E1E, lowpass: 0.02f, lowpassEnd: 0.6f, attack: 0.3f, release: 0.4f);
        s.Tone(0f, 1.05f, 180f, 1800f, 0.25f, Wave.Sine, attack: 0.2f, release: 0.4f, vibratoHz: 11f, vibratoDepth: 0.05f);
        s.Tone(0.1f, 0.95f, 270f, 2700f, 0.12f, Wave.Triangle, attack: 0.2f, release: 0.4f);
        return s.ToClip("teleport", 0.6f);
    }

    private static AudioClip BuildEnemyAttack()
    {
        var s = new Synth(0.55f);
        // The fast, deep vibrato, 28 Hz at depth 0.12, roughens the low saw into a growl.
        s.Tone(0f, 0.5f, 95f, 70f, 0.6f, Wave.Saw, attack: 0.03f, release: 0.12f, decay: 2f, vibratoHz: 28f, vibratoDepth: 0.12f);
        s.Noise(0f, 0.5f, 0.35f, 0x6A0A, lowpass: 0.15f, attack: 0.03f, release: 0.12f, decay: 3f);
        // Placed after both layers so that growl and breath distort together.
        s.Saturate(2f);
        return s.ToClip("enemy-attack", 0.7f);
    }

    /// <summary>
    /// Same build as BuildHurt but higher, 520 to 300 Hz against 320 to 190 Hz, which keeps the two
    /// apart by ear.
    /// </summary>
    private static AudioClip BuildEnemyHurt()
    {
        var s = new Synth(0.32f);
        s.Tone(0f, 0.3f, 520f, 300f, 0.5f, Wave.Saw, attack: 0.005f, release: 0.08f, decay: 5f, vibratoHz: 25f, vibratoDepth: 0.06f);
        s.Noise(0f, 0.06f, 0.4f, 0xE4E, lowpass: 0.4f, decay: 40f);
        return s.ToClip("enemy-hurt", 0.65f);
    }

    /// <summary>
    /// A single sine rises from 140 to 620 Hz, and its 16 Hz wobble gives the springy feel.
    /// </summary>
    private static AudioClip BuildBounce()
    {
        var s = new Synth(0.45f);
        s.Tone(0f, 0.42f, 140f, 620f, 0.6f, Wave.Sine, attack: 0.003f, release: 0.1f, decay: 5f, vibratoHz: 16f, vibratoDepth: 0.08f);
        return s.ToClip("bounce", 0.6f);
    }

    private static AudioClip BuildDoorOpen()
    {
        var s = new Synth(1.0f);
        s.Tone(0f, 0.8f, 85f, 150f, 0.4f, Wave.Saw, attack: 0.05f, release: 0.15f, vibratoHz: 23f, vibratoDepth: 0.15f);
        // The thud of noise and low sine lands at 0.78 s, just before the creak stops at 0.8 s,
        // and ends at 0.98 s.
        s.Noise(0.78f, 0.2f, 0.6f, 0xD00D, lowpass: 0.1f, decay: 20f);
        s.Tone(0.78f, 0.2f, 110f, 55f, 0.5f, Wave.Sine, attack: 0.002f, release: 0.05f, decay: 20f);
        return s.ToClip("door-open", 0.6f);
    }

    private static AudioClip BuildMagicWind()
    {
        // The length must match the 3 in the Shape formula below, or the gust would no longer be
        // silent at the loop point.
        var s = new Synth(3f);
        // Attack and release are 0 because Shape supplies the whole envelope.
        s.Noise(0f, 3f, 0.8f, 0x3117D, lowpass: 0.05f, attack: 0f, release: 0f);
        s.Tone(0f, 3f, 660f, 660f, 0.05f, Wave.Sine, attack: 0f, release: 0f, vibratoHz: 1f, vibratoDepth: 0.02f);
        // One gust per loop, silent at the seam.
        s.Shape(t => MathF.Pow(MathF.Sin(MathF.PI * t / 3f), 2f));
        // The gain is 0 at 0 s, 0.5 at 0.75 s, 1 at 1.5 s and 0 again at 3 s, so edge fading has
        // nothing audible to cut.
        return s.ToClip("magic-wind", 0.5f);
    }

    /// <summary>
    /// The noise dulls from 0.25 to 0.05 as it fades, like snow scattering, and outlasts the soft
    /// thump, which stops at 0.12 s.
    /// </summary>
    private static AudioClip BuildSnowball()
    {
        var s = new Synth(0.3f);
        s.Noise(0f, 0.25f, 0.8f, 0x5E0, lowpass: 0.25f, lowpassEnd: 0.05f, attack: 0.002f, decay: 14f, release: 0.05f);
        s.Tone(0f, 0.12f, 160f, 70f, 0.4f, Wave.Sine, attack: 0.002f, release: 0.03f, decay: 20f);
        return s.ToClip("snowball", 0.6f);
    }
}
