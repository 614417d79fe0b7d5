/*
 * Turns the character of each sound into numbers that can be asserted. Each test wraps clips from
 * SoundLibrary in Samples, which copies the data once and then answers questions about length,
 * loudest moment, energy and sign changes. One test checks a clip against the shape listed for it,
 * one compares related clips, and one compares every pair. Times are in seconds and are turned
 * into sample positions by Samples.Index.
 */
using Engine.Audio;
using Xunit;

namespace KelboGames.Tests.Services;

/// <summary>Carrom's clips sound like what they name, measured on their samples, and no two are alike.</summary>
public sealed class BoardSoundTests
{
    public enum Shape { Knock, Drop, Slide, Buzz, Chime }

    private static readonly ClipType[] CarromClips =
    {
        ClipType.GAMESTARTNUDGE, ClipType.MULTIPLIERNUDGE, ClipType.SLIDER, ClipType.STRIKERSLIDE, ClipType.STRIKERHITTOKEN,
        ClipType.STRIKERFOUL, ClipType.DISCHIT, ClipType.NORMALPOT, ClipType.MULTIPLIERPOT,
    };

    public static TheoryData<ClipType, Shape> Shapes => new()
    {
        { ClipType.GAMESTARTNUDGE, Shape.Chime },
        { ClipType.MULTIPLIERNUDGE, Shape.Chime },
        { ClipType.SLIDER, Shape.Slide },
        { ClipType.STRIKERSLIDE, Shape.Slide },
        { ClipType.STRIKERHITTOKEN, Shape.Knock },
        { ClipType.STRIKERFOUL, Shape.Buzz },
        { ClipType.DISCHIT, Shape.Knock },
        { ClipType.NORMALPOT, Shape.Drop },
        { ClipType.MULTIPLIERPOT, Shape.Drop },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_carrom_clip_has_the_shape_of_what_it_names(ClipType type, Shape shape)
    {
        var pcm = new Samples(SoundLibrary.Clip(type));

        switch (shape)
        {
            case Shape.Knock:
                // Struck: loudest at once, short, and nearly all its energy early.
                Assert.InRange(pcm.Seconds, 0.03f, 0.15f);
                Assert.True(pcm.PeakTime < 0.006f, $"peak at {pcm.PeakTime}");
                Assert.True(pcm.Energy(0f, pcm.Seconds * 0.5f) > 0.9f * pcm.Energy(0f, pcm.Seconds));
                break;
            case Shape.Drop:
                // Falls in pitch off the rim, then lands low.
                Assert.True(pcm.CrossingRate(0.01f, 0.08f) > 1.5f * pcm.CrossingRate(0.2f, 0.3f),
                    $"{pcm.CrossingRate(0.01f, 0.08f)} vs {pcm.CrossingRate(0.2f, 0.3f)}");
                break;
            case Shape.Slide:
                // A hiss that swells: no strike at its start.
                Assert.True(pcm.PeakTime > 0.2f * pcm.Seconds, $"peak at {pcm.PeakTime}");
                Assert.True(pcm.CrossingRate(0f, pcm.Seconds) > 1000f, $"{pcm.CrossingRate(0f, pcm.Seconds)} crossings a second");
                break;
            case Shape.Buzz:
                // Low and rough, in bursts with a silence between them.
                Assert.InRange(pcm.CrossingRate(0f, 0.15f), 80f, 600f);
                Assert.True(pcm.Seconds > 0.3f);
                // Slides a 40 ms window along in 10 ms steps and needs one that is almost silent.
                // Taking 4 off the count keeps the last window inside the clip: at 0.4 s there are
                // about 36 windows, the last from 0.35 to 0.39 s. The length check before it keeps
                // the count positive, as Range throws on a negative one.
                Assert.Contains(Enumerable.Range(0, (int)(pcm.Seconds / 0.01f) - 4), i => pcm.Energy(i * 0.01f, i * 0.01f + 0.04f) < 1e-6f);
                break;
            case Shape.Chime:
                Assert.True(pcm.CrossingRate(0f, pcm.Seconds) > 500f);
                break;
        }
    }

    [Fact]
    public void The_striker_knocks_lower_and_longer_than_a_disc_and_the_board_slide_is_longer_than_the_slider()
    {
        var striker = new Samples(SoundLibrary.Clip(ClipType.STRIKERHITTOKEN));
        var disc = new Samples(SoundLibrary.Clip(ClipType.DISCHIT));
        // The window ends at 30 ms because a knock may be that short, so both clips have sound
        // throughout it.
        Assert.True(striker.CrossingRate(0.005f, 0.03f) < 0.6f * disc.CrossingRate(0.005f, 0.03f));
        Assert.True(striker.Seconds > disc.Seconds);
        Assert.True(new Samples(SoundLibrary.Clip(ClipType.STRIKERSLIDE)).Seconds > 3f * new Samples(SoundLibrary.Clip(ClipType.SLIDER)).Seconds);
    }

    [Fact]
    public void No_two_carrom_clips_sound_alike()
    {
        var measured = CarromClips.Select(t => (Type: t, Pcm: new Samples(SoundLibrary.Clip(t)))).ToArray();
        for (int i = 0; i < measured.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a clip with itself, which makes
            // 36 pairs for the nine clips.
            for (int j = i + 1; j < measured.Length; j++)
            {
                Samples a = measured[i].Pcm, b = measured[j].Pcm;
                float rateA = a.CrossingRate(0f, a.Seconds), rateB = b.CrossingRate(0f, b.Seconds);
                // One clear difference is enough. Rates of 1000 and 1400 differ by more than 1.3
                // times and pass, while 1000 and 1200 need a gap of over 30 ms in length or peak
                // time.
                bool apart = MathF.Abs(a.Seconds - b.Seconds) > 0.03f
                    || MathF.Max(rateA, rateB) > 1.3f * MathF.Min(rateA, rateB)
                    || MathF.Abs(a.PeakTime - b.PeakTime) > 0.03f;
                Assert.True(apart, $"{measured[i].Type} and {measured[j].Type} sound alike");
            }
        }
    }

    /// <summary>A clip's samples with the few measures the shapes need.</summary>
    private sealed class Samples
    {
        private readonly float[] _pcm;

        public Samples(AudioClip clip)
        {
            _pcm = new float[clip.samples];
            clip.GetData(_pcm, 0);
        }

        public float Seconds => _pcm.Length / (float)ToneSynth.SampleRate;

        public float PeakTime
        {
            get
            {
                int at = 0;
                // The strict comparison keeps the earliest of equal peaks, and a silent clip gives
                // time 0.
                for (int i = 1; i < _pcm.Length; i++) if (MathF.Abs(_pcm[i]) > MathF.Abs(_pcm[at])) at = i;
                return at / (float)ToneSynth.SampleRate;
            }
        }

        public float Energy(float from, float to)
        {
            float sum = 0f;
            for (int i = Index(from); i < Index(to); i++) sum += _pcm[i] * _pcm[i];
            return sum;
        }

        /// <summary>Sign changes a second between two times: about twice the main pitch of a tone, high for noise.</summary>
        public float CrossingRate(float from, float to)
        {
            int start = Index(from), end = Index(to), crossings = 0;
            // Zero counts as not negative, and a step onto an exact zero is not counted, so a
            // negative sample followed by silence adds no crossing.
            for (int i = start + 1; i < end; i++) if (_pcm[i - 1] < 0f != _pcm[i] < 0f && _pcm[i] != 0f) crossings++;
            // The small floor makes an empty window give 0 instead of dividing by zero.
            return crossings / MathF.Max(1e-6f, (end - start) / (float)ToneSynth.SampleRate);
        }

        /// <summary>
        /// Clamping lets a window run past the end of a clip; it is simply cut short there.
        /// </summary>
        private int Index(float seconds) => Math.Clamp((int)(seconds * ToneSynth.SampleRate), 0, _pcm.Length);
    }
}
