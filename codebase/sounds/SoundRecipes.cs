using Engine.Audio;
using static Engine.Audio.Synth;

namespace Codebase.Sounds;

/// <summary>
/// How every effect of the game is made. Each recipe seeds its own noise, so a clip is the same on
/// every run and machine. Times are in seconds, frequencies in hertz.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// Seconds per sample. Loops compute t as i * Dt instead of adding Dt up, so rounding errors do
    /// not pile up over a long clip.
    /// </summary>
    private const float Dt = 1f / Rate;

    /// <summary>A short bright tick for buttons.</summary>
    public static float[] Click()
    {
        var s = Buffer(0.06f);
        var n = new Noise(11);
        var hp = new Svf(3000f, 0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var tone = 0.6f * Sine(2200f * t) + 0.3f * Sine(4100f * t);
            // The noise tick dies away faster than the tone (0.0025 against 0.009), so the click
            // opens bright and ends on the two sine pitches.
            s[i] = tone * Hit(t, 0.0006f, 0.009f) + 0.5f * hp.HighPass(n.Next()) * Hit(t, 0.0003f, 0.0025f);
        }
        return Finish(s, 0.6f, 0.0015f, 0.01f);
    }

    /// <summary>A big blast: a falling roar of filtered noise over a deep thump, with crackle in the tail.</summary>
    public static float[] Explosion()
    {
        var s = Buffer(1.4f);
        var n = new Noise(23);
        var roar = new Svf(3000f, 0.7f);
        var crackleBand = new Svf(2500f, 1.2f);
        var brown = new OnePole(90f);
        var thump = new Osc();
        var crackle = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // The filter is retuned only once in 16 samples, which spares most of the cost of Set
            // while the sweep still moves in small steps. Sample 0 passes the test, so the cutoff
            // given to the constructor is replaced before the first sound goes through.
            if ((i & 15) == 0) roar.Set(150f + 3500f * Decay(t, 0.12f), 0.7f);
            // One noise value feeds both the roar and the rumble, so the two layers move together
            // as one blast. A second draw here would also shift every later random number and
            // change the crackle.
            var white = n.Next();
            var body = roar.LowPass(white) * (Hit(t, 0.003f, 0.35f) + 0.3f * Hit(t, 0.003f, 0.8f));
            var rumble = brown.Low(white) * 6f * Hit(t, 0.01f, 0.6f);
            // The pitch glides from about 90 Hz down towards 35 Hz. The oscillator keeps its own
            // phase between calls, which a gliding pitch needs: multiplying a changing frequency
            // by t would bend the pitch wrongly.
            var sub = thump.Sine(35f + 55f * Decay(t, 0.08f)) * Hit(t, 0.002f, 0.25f);
            // Each sample has at most a 0.4 % chance of starting a crackle, and the chance fades
            // with time. Up to 0.05 s the && stops before n.Unit(), so no random number is used
            // up; swapping the two tests would alter the rest of the clip.
            if (t > 0.05f && n.Unit() < 0.004f * Decay(t, 0.5f)) crackle = n.Range(-1f, 1f);
            // A crackle is a jump that shrinks by 7 % a sample, to about 0.48 of its height after
            // ten samples. The factor works per sample, not per second, so its length in time
            // depends on the sample rate.
            crackle *= 0.93f;
            var crack = crackleBand.BandPass(crackle * 4f);
            s[i] = Saturate(0.8f * body + 0.4f * rumble + 0.7f * sub + 0.3f * crack, 1.5f);
        }
        return Finish(s, 0.95f);
    }

    /// <summary>A bowstring's twang (plucked string) with the whoosh of the arrow leaving.</summary>
    public static float[] BowShot()
    {
        var s = Buffer(0.45f);
        var n = new Noise(37);
        // Karplus-Strong: a noise burst circulating in a delay line of one period, averaged as it goes.
        var period = (int)(Rate / 140f);
        var line = new float[period];
        var smooth = new OnePole(2500f);
        // The string is plucked by filling the line with low-passed noise; the softer the filter,
        // the duller the pluck. These draws come before the main loop's, so changing the period
        // also changes the noise in the whoosh.
        for (var k = 0; k < period; k++) line[k] = smooth.Low(n.Next());
        var whoosh = new Svf(600f, 1.2f);
        var thwack = new Osc();
        var pos = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // Both neighbours are read before the slot is overwritten. The modulo wraps the last
            // slot round to the first, which closes the loop.
            var next = line[(pos + 1) % period];
            var current = line[pos];
            var outString = current;
            // Averaging neighbours wears away high frequencies faster than low ones, as a real
            // string does, and 0.996 drains a little from all of them on each trip. A factor above
            // 1 would let the string grow instead of die.
            line[pos] = 0.996f * 0.5f * (current + next);
            pos = (pos + 1) % period;
            // The whoosh climbs from 600 Hz to 3200 Hz in 0.2 s and then stays there, held by the
            // Min; at 0.1 s it is at 1900 Hz.
            if ((i & 15) == 0) whoosh.Set(600f + 2600f * MathF.Min(1f, t / 0.2f), 1.2f);
            var air = whoosh.BandPass(n.Next()) * Hit(t, 0.04f, 0.07f);
            var knock = thwack.Sine(95f) * Hit(t, 0.001f, 0.025f);
            s[i] = 0.7f * outString * Decay(t, 0.12f) + 0.9f * air + 0.4f * knock;
        }
        return Finish(s, 0.85f);
    }

    /// <summary>A body landing on the ground: a dull low thud with a little grit.</summary>
    public static float[] FallHit()
    {
        var s = Buffer(0.35f);
        var n = new Noise(41);
        var low = new Svf(350f, 0.8f);
        var grit = new Svf(1200f, 1f);
        var thud = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var white = n.Next();
            // The same noise sample drives the thud and the grit, while the oscillator below falls
            // from about 115 Hz towards 55 Hz. The grit's envelope is the shortest of the three,
            // so it is heard only at the moment of impact.
            s[i] = 1.4f * low.LowPass(white) * Hit(t, 0.002f, 0.06f)
                 + 0.8f * thud.Sine(55f + 60f * Decay(t, 0.03f)) * Hit(t, 0.002f, 0.09f)
                 + 0.3f * grit.BandPass(white) * Hit(t, 0.001f, 0.015f);
        }
        return Finish(s, 0.9f);
    }

    /// <summary>A fleshy hit: a soft punch with a wet slap.</summary>
    public static float[] MarketHit()
    {
        var s = Buffer(0.25f);
        var n = new Noise(53);
        var slap = new Svf(900f, 0.9f);
        var squelch = new Svf(600f, 2f);
        var thump = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // The band's centre swings between 200 and 1000 Hz thirty times a second, which gives
            // the wet wobble. The resonance set here, 2.5, takes over from the constructor's 2 at
            // the first sample.
            if ((i & 15) == 0) squelch.Set(600f + 400f * Sine(30f * t), 2.5f);
            var white = n.Next();
            // The squelch layer's envelope runs on t - 0.01, so it comes 10 ms after the punch and
            // the slap. Its filter is still fed from the first sample on and is already in motion
            // when the layer is heard.
            s[i] = 0.9f * thump.Sine(110f + 90f * Decay(t, 0.02f)) * Hit(t, 0.002f, 0.05f)
                 + 0.8f * slap.BandPass(white) * Hit(t, 0.001f, 0.025f)
                 + 0.5f * squelch.BandPass(white) * Hit(t - 0.01f, 0.01f, 0.06f);
        }
        return Finish(s, 0.85f);
    }

    /// <summary>A wooden block struck: a few quickly dying wood modes and a sharp knock.</summary>
    public static float[] BlockHit()
    {
        var s = Buffer(0.3f);
        var n = new Noise(67);
        var strike = new Svf(2500f, 0.8f);
        Span<Partial> modes = [new(180f, 0.07f, 1f), new(470f, 0.045f, 0.6f), new(890f, 0.03f, 0.4f), new(1520f, 0.02f, 0.25f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            // Next is called on the span's element itself, so each partial's state advances in
            // place. Copying a partial to a local first would advance only the copy and leave the
            // stored one standing still.
            for (var m = 0; m < modes.Length; m++) v += modes[m].Next();
            // The 10 s decay is far longer than the 0.3 s clip, so this envelope in effect only
            // softens the attack; the dying away comes from the partials' own decay times.
            s[i] = v * Hit(t, 0.0008f, 10f) + 0.6f * strike.BandPass(n.Next()) * Hit(t, 0.0003f, 0.004f);
        }
        return Finish(s, 0.85f);
    }

    /// <summary>Metal on metal: a bright clink with long, slightly beating inharmonic partials.</summary>
    public static float[] ArmorHit()
    {
        var s = Buffer(0.7f);
        var n = new Noise(71);
        var click = new Svf(5000f, 0.7f);
        // The three tables are read by the same index and must stay equally long. The ratios are
        // not whole numbers, which makes the ring sound like metal and not like a musical string;
        // the higher a partial, the sooner it fades and the quieter it starts.
        ReadOnlySpan<float> ratio = [1f, 2.32f, 3.87f, 5.41f, 7.13f];
        ReadOnlySpan<float> tau = [0.35f, 0.22f, 0.15f, 0.09f, 0.06f];
        ReadOnlySpan<float> amp = [1f, 0.7f, 0.5f, 0.35f, 0.2f];
        const float baseFrequency = 1150f;
        // Each mode twice, 3 Hz apart, so the ring beats slowly like real metal.
        Span<Partial> modes = stackalloc Partial[ratio.Length * 2];
        for (var m = 0; m < ratio.Length; m++)
        {
            // Mode m fills slots 2m and 2m + 1, so the fifth takes 8 and 9. Each twin gets half
            // the amplitude, so that the pair together peaks at the table's value.
            modes[2 * m] = new Partial(baseFrequency * ratio[m], tau[m], amp[m] * 0.5f);
            modes[2 * m + 1] = new Partial(baseFrequency * ratio[m] + 3f, tau[m], amp[m] * 0.5f);
        }
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            for (var m = 0; m < modes.Length; m++) v += modes[m].Next();
            s[i] = v * Hit(t, 0.0005f, 10f) + 0.5f * click.HighPass(n.Next()) * Hit(t, 0.0002f, 0.003f);
        }
        return Finish(s, 0.8f);
    }

    /// <summary>A ball of fire rushing past: a swelling roar with crackles.</summary>
    public static float[] Fireball()
    {
        var s = Buffer(1.0f);
        var n = new Noise(83);
        var roar = new Svf(400f, 0.8f);
        var brown = new OnePole(150f);
        var flutter = new OnePole(12f);
        var crackleBand = new Svf(3000f, 1f);
        var crackle = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // The swell rises from 0 to 1 at 0.5 s and falls back. The divisor must match the
            // buffer's length: past it the sine turns negative, and MathF.Pow of a negative base
            // with a fractional exponent gives NaN.
            var shape = MathF.Pow(MathF.Sin(MathF.PI * t / 1.0f), 0.7f);
            if ((i & 15) == 0) roar.Set(400f + 1800f * shape, 0.8f);
            var white = n.Next();
            // Noise smoothed at 12 Hz makes a slow random drift around 1, which flutters the
            // roar's loudness. It takes a draw of its own, so the drift is not tied to the noise
            // it shapes.
            var wobble = 1f + 3f * flutter.Low(n.Next());
            if (n.Unit() < 0.002f) crackle = n.Range(-1f, 1f);
            crackle *= 0.9f;
            s[i] = shape * (roar.LowPass(white) * wobble + 3f * brown.Low(white)) + 0.5f * crackleBand.BandPass(crackle * 3f) * shape;
        }
        return Finish(s, 0.85f, 0.01f, 0.05f);
    }

    /// <summary>A two-stroke saw engine revving, with the chain's rattle.</summary>
    public static float[] Chainsaw()
    {
        var s = Buffer(1.3f);
        var n = new Noise(97);
        var engine = new Osc();
        var tone = new Svf(3500f, 0.7f);
        var chain = new Svf(4000f, 0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // The engine revs up from 95 Hz towards 140 Hz, with a waver of 3 Hz either way, seven
            // times a second.
            var f = 95f + 45f * (1f - Decay(t, 0.15f)) + 3f * Sine(7f * t);
            var saw = engine.Saw(f, 12);
            // The sign makes this a switch between 1 and 0.2, tied to the engine's phase so that
            // the pulsing follows the revs. It is read after the Saw call for the same sample.
            var firing = 0.6f + 0.4f * MathF.Sign(Sine(engine.Phase * 0.5f + 0.25f));
            var motor = Saturate(saw * firing * 1.5f, 2.5f);
            var rattle = chain.HighPass(n.Next()) * (0.6f + 0.4f * Sine(40f * t));
            s[i] = (tone.LowPass(motor) + 0.25f * rattle) * Gate(t, 0f, 1.3f, 0.03f, 0.15f);
        }
        return Finish(s, 0.8f);
    }

    /// <summary>Something bouncing off a rubber balloon: a wobbly boink with a squeak.</summary>
    public static float[] BalloonHit()
    {
        var s = Buffer(0.22f);
        var body = new Osc();
        var low = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var f = 320f + 180f * Decay(t, 0.02f) + 20f * Sine(25f * t);
            var squeakIndex = 2f * Decay(t, 0.03f);
            // Sine takes its argument in cycles, so the modulation depth, given in radians, is
            // divided by two pi: a depth of 2 shifts the phase by at most 0.32 of a cycle. As the
            // depth decays, the squeak settles into a plain 900 Hz tone.
            var squeak = Sine(900f * t + squeakIndex * Sine(450f * t) / Synth.TwoPi);
            s[i] = body.Sine(f) * Hit(t, 0.002f, 0.07f) + 0.25f * squeak * Hit(t, 0.001f, 0.04f) + 0.4f * low.Sine(120f) * Hit(t, 0.001f, 0.03f);
        }
        return Finish(s, 0.75f);
    }

    /// <summary>A balloon popping: a very sharp burst with a short rubbery flap.</summary>
    public static float[] BalloonExplosion()
    {
        var s = Buffer(0.35f);
        var n = new Noise(101);
        var bright = new Svf(800f, 0.7f);
        var dull = new Svf(400f, 0.7f);
        var flap = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var white = n.Next();
            // One noise sample is split in two: the part above 800 Hz makes the snap and dies
            // first, and the part below 400 Hz lingers a little longer as the puff of air.
            s[i] = bright.HighPass(white) * Hit(t, 0.0005f, 0.025f) + 0.5f * dull.LowPass(white) * Hit(t, 0.001f, 0.06f)
                 + 0.3f * flap.Sine(180f) * Hit(t, 0.002f, 0.04f);
        }
        return Finish(s, 0.95f);
    }

    /// <summary>A rocket motor lighting and climbing: a rising hiss over a rumble.</summary>
    public static float[] Rocket()
    {
        var s = Buffer(1.3f);
        var n = new Noise(113);
        var jet = new Svf(300f, 0.9f);
        var brown = new OnePole(120f);
        var flutter = new OnePole(30f);
        var ignition = new Svf(2000f, 0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // The exponent below 1 makes the hiss climb quickly at first and then level off: 300
            // Hz at the start, about 1650 Hz halfway and 2500 Hz at the end. Its divisor is the
            // clip's length.
            if ((i & 15) == 0) jet.Set(300f + 2200f * MathF.Pow(t / 1.3f, 0.7f), 0.9f);
            var white = n.Next();
            var am = 1f + 4f * flutter.Low(n.Next());
            var motor = (jet.BandPass(white) + 4f * brown.Low(white)) * am * Gate(t, 0f, 1.3f, 0.08f, 0.35f);
            s[i] = motor + 0.5f * ignition.HighPass(white) * Hit(t, 0.001f, 0.05f);
        }
        return Finish(s, 0.85f);
    }

    /// <summary>A machine-gun burst: ten shots a tenth of a second apart with a small room tail.</summary>
    public static float[] Gun()
    {
        var s = Buffer(1.2f);
        var n = new Noise(127);
        var crack = new Svf(2500f, 1f);
        var body = new Svf(1500f, 0.7f);
        var clack = new Svf(4000f, 2f);
        const int shots = 10;
        const float interval = 0.1f;
        Span<float> loudness = stackalloc float[shots];
        // Loudness is drawn once per shot, before the loop, so a shot keeps one level throughout
        // and the burst does not sound mechanical.
        for (var k = 0; k < shots; k++) loudness[k] = n.Range(0.85f, 1f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // The index of the latest shot; at 0.37 s it is 3, with 0.07 s gone since that shot.
            // The Min holds it at 9 during the last 0.2 s, where it would otherwise reach 10 and
            // 11 and run off the loudness table.
            var k = Math.Min(shots - 1, (int)(t / interval));
            var tau = t - k * interval;
            var a = loudness[k];
            var white = n.Next();
            // The phase is counted from the shot's own start, so each thump begins at zero and
            // sounds alike; no oscillator is carried from shot to shot.
            var thump = Sine(130f * tau) * Hit(tau, 0.0005f, 0.03f);
            // The last term's envelope starts 0.05 s after each shot, halfway to the next one, and
            // adds a faint clack of the gun's action that the shot's loudness does not scale.
            s[i] = a * (0.9f * body.LowPass(white) * Hit(tau, 0.0003f, 0.012f) + 0.8f * thump + 0.6f * crack.BandPass(white) * Hit(tau, 0.0002f, 0.004f))
                 + 0.15f * clack.BandPass(white) * Hit(tau - 0.05f, 0.0003f, 0.002f);
        }
        // The echo is added before Finish, so the final level takes it into account.
        Room(s, 0.037f, 0.3f);
        return Finish(s, 0.9f);
    }

    /// <summary>Coins dropping into a pile: three bright metallic clinks.</summary>
    public static float[] Coins()
    {
        var s = Buffer(0.7f);
        var n = new Noise(131);
        var click = new Svf(6000f, 0.7f);
        ReadOnlySpan<float> start = [0f, 0.09f, 0.2f];
        ReadOnlySpan<float> pitch = [2800f, 3300f, 2600f];
        ReadOnlySpan<float> ratio = [1f, 1.47f, 2.09f, 2.56f];
        ReadOnlySpan<float> tau = [0.18f, 0.12f, 0.08f, 0.05f];
        ReadOnlySpan<float> amp = [1f, 0.6f, 0.4f, 0.3f];
        Span<Partial> modes = stackalloc Partial[start.Length * ratio.Length];
        // Coin c owns the run of four slots from c * 4, so the third coin's last partial is slot
        // 11. The sounding loop below must use the same formula.
        for (var c = 0; c < start.Length; c++)
            for (var m = 0; m < ratio.Length; m++)
                modes[c * ratio.Length + m] = new Partial(pitch[c] * ratio[m], tau[m], amp[m]);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            var tick = 0f;
            for (var c = 0; c < start.Length; c++)
            {
                var tc = t - start[c];
                // A coin that has not landed is skipped before its partials are stepped, so they
                // start ringing from their first sample at the landing and not partway through
                // their decay.
                if (tc < 0f) continue;
                var coin = 0f;
                for (var m = 0; m < ratio.Length; m++) coin += modes[c * ratio.Length + m].Next();
                v += coin * Hit(tc, 0.0004f, 10f);
                tick += Hit(tc, 0.0002f, 0.002f);
            }
            // The click noise is drawn once per sample, whatever the number of coins sounding;
            // tick adds up their short envelopes, so each landing opens the same noise for a
            // moment.
            s[i] = v + 0.3f * click.HighPass(n.Next()) * tick;
        }
        return Finish(s, 0.7f);
    }

    /// <summary>A chain rattling: a quick run of small metal clinks, densest at the start.</summary>
    public static float[] Chain()
    {
        var s = Buffer(0.7f);
        var n = new Noise(137);
        const int links = 14;
        Span<float> when = stackalloc float[links];
        Span<Partial> low = stackalloc Partial[links];
        Span<Partial> high = stackalloc Partial[links];
        for (var k = 0; k < links; k++)
        {
            // The power of 1.5 packs the clinks together at the start: the first gap is about 10
            // ms and the last about 56 ms, before up to 15 ms of random shift. The last link falls
            // near 0.5 s, which leaves time for it to ring out. The float cast is needed, as
            // whole-number division would give 0 for every link.
            when[k] = 0.55f * MathF.Pow(k / (float)links, 1.5f) + n.Range(0f, 0.015f);
            var pitch = n.Range(2000f, 5000f);
            // Besides the random part, later links are made weaker, down to about 0.54 of full
            // level for the last one.
            var level = n.Range(0.4f, 1f) * (1f - 0.5f * k / links);
            var ring = n.Range(0.03f, 0.06f);
            low[k] = new Partial(pitch, ring, level);
            high[k] = new Partial(pitch * 2.7f, ring, level * 0.5f);
        }
        var scrape = new Svf(5000f, 0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            for (var k = 0; k < links; k++)
            {
                var tk = t - when[k];
                // Links not yet struck must not be stepped, or their decay would start early.
                // Beyond 0.3 s the longest ring, 0.06 s, has been through five decay times, so
                // stopping there saves work without an audible cut.
                if (tk < 0f || tk > 0.3f) continue;
                v += (low[k].Next() + high[k].Next()) * Hit(tk, 0.0003f, 10f);
            }
            s[i] = v + 0.15f * scrape.HighPass(n.Next()) * Gate(t, 0f, 0.6f, 0.005f, 0.3f);
        }
        return Finish(s, 0.75f);
    }

    /// <summary>A firework shell bursting, then a shower of sparkling crackles.</summary>
    public static float[] Firework()
    {
        var s = Buffer(1.5f);
        var n = new Noise(149);
        var bang = new Svf(2500f, 0.7f);
        var sparkle = new Svf(3000f, 0.7f);
        var hiss = new Svf(6000f, 0.7f);
        var thump = new Osc();
        var pop = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            if ((i & 15) == 0) bang.Set(300f + 2200f * Decay(t, 0.1f), 0.7f);
            var white = n.Next();
            var burst = bang.LowPass(white) * Hit(t, 0.002f, 0.15f) + 0.7f * thump.Sine(70f) * Hit(t, 0.002f, 0.1f);
            // A crackle can start only between 0.15 and 1.4 s, and ever more rarely as the shell
            // fades. Size and sign are drawn apart, so a pop is at least 0.2 strong in either
            // direction; one draw from -0.6 to 0.6 would also give pops too faint to hear.
            if (t > 0.15f && t < 1.4f && n.Unit() < 0.003f * Decay(t - 0.15f, 0.6f)) pop = n.Range(0.2f, 0.6f) * (n.Next() < 0f ? -1f : 1f);
            pop *= 0.91f;
            var crackles = sparkle.HighPass(pop * 8f);
            s[i] = burst + crackles + 0.05f * hiss.HighPass(white) * Gate(t, 0.1f, 1.5f, 0.1f, 0.8f);
        }
        return Finish(s, 0.9f);
    }

    /// <summary>A firecracker: a short, sharp bang.</summary>
    public static float[] Petard()
    {
        var s = Buffer(0.5f);
        var n = new Noise(151);
        var band = new Svf(1500f, 0.9f);
        var tail = new Svf(800f, 0.7f);
        var thump = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var white = n.Next();
            var v = white * Hit(t, 0.0003f, 0.02f) + 1.2f * band.BandPass(white) * Hit(t, 0.0003f, 0.03f)
                  + 0.6f * thump.Sine(100f) * Hit(t, 0.001f, 0.04f) + 0.3f * tail.LowPass(white) * Hit(t, 0.005f, 0.15f);
            // The layers are summed first and saturated together, so the loud start squashes them
            // as one bang while the quiet tail is changed less.
            s[i] = Saturate(v, 2f);
        }
        return Finish(s, 0.95f);
    }

    /// <summary>A pistol shot: a crack, a short body and a little room.</summary>
    public static float[] Pistol()
    {
        var s = Buffer(0.45f);
        var n = new Noise(163);
        var crack = new Svf(3000f, 0.7f);
        var body = new Svf(1200f, 1f);
        var room = new Svf(1500f, 0.7f);
        var thump = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var white = n.Next();
            // The body's factors multiply to 1.2, making it the strongest layer once the crack is
            // gone. The thump below falls from about 150 Hz towards 80 Hz.
            var v = crack.HighPass(white) * Hit(t, 0.0002f, 0.006f) + 0.6f * body.BandPass(white) * 2f * Hit(t, 0.0005f, 0.04f)
                  + 0.7f * thump.Sine(80f + 70f * Decay(t, 0.02f)) * Hit(t, 0.0005f, 0.05f) + 0.15f * room.LowPass(white) * Hit(t, 0.01f, 0.12f);
            s[i] = Saturate(v, 1.8f);
        }
        return Finish(s, 0.9f);
    }

    /// <summary>A shotgun blast: lower and longer than the pistol, with a heavy boom.</summary>
    public static float[] Shotgun()
    {
        var s = Buffer(0.8f);
        var n = new Noise(173);
        var boom = new Svf(1800f, 0.7f);
        var crack = new Svf(3000f, 0.7f);
        var tail = new Svf(600f, 0.7f);
        var thump = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // The boom darkens from 1800 Hz towards 400 Hz within a fraction of a second; the
            // constructor starts it at the same 1800 Hz.
            if ((i & 15) == 0) boom.Set(400f + 1400f * Decay(t, 0.05f), 0.7f);
            var white = n.Next();
            var v = 1.2f * boom.LowPass(white) * Hit(t, 0.0005f, 0.09f) + 0.9f * thump.Sine(45f + 35f * Decay(t, 0.04f)) * Hit(t, 0.001f, 0.12f)
                  + 0.7f * crack.HighPass(white) * Hit(t, 0.0002f, 0.008f) + 0.3f * tail.LowPass(white) * Hit(t, 0.01f, 0.3f);
            s[i] = Saturate(v, 1.8f);
        }
        return Finish(s, 0.95f);
    }

    /// <summary>A quick flick of a blade: a short rising swish.</summary>
    public static float[] Flick()
    {
        var s = Buffer(0.1f);
        var n = new Noise(179);
        var swish = new Svf(1500f, 2f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // Retuned once in 8 samples, twice as often as the longer sounds, because the cutoff
            // climbs from 1500 to 6000 Hz in only 0.08 s and coarser steps would be larger jumps.
            if ((i & 7) == 0) swish.Set(1500f + 4500f * MathF.Min(1f, t / 0.08f), 2f);
            // A squared sine makes one smooth swell, highest at 0.045 s. The test cuts it off at
            // 0.09 s, because the square would make the sine's negative half rise again as a
            // second swish.
            var hump = t < 0.09f ? MathF.Pow(MathF.Sin(MathF.PI * t / 0.09f), 2f) : 0f;
            s[i] = swish.BandPass(n.Next()) * hump;
        }
        return Finish(s, 0.7f, 0.001f, 0.008f);
    }

    /// <summary>A laser: a falling zap, then a wobbling, beating beam hum.</summary>
    public static float[] Laser()
    {
        var s = Buffer(1.1f);
        var zap = new Osc();
        var a = new Osc();
        var b = new Osc();
        var beam = new Svf(1200f, 2f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var pew = zap.Sine(300f + 2400f * Decay(t, 0.05f)) * Hit(t, 0.001f, 0.12f);
            if ((i & 15) == 0) beam.Set(1200f + 500f * Sine(6f * t), 2f);
            // Two saws 1.5 Hz apart drift in and out of step, so the hum swells 1.5 times a
            // second. Each needs its own oscillator to keep its own phase.
            var buzz = a.Saw(220f, 10) + b.Saw(221.5f, 10);
            // The 220 Hz modulator divides the 880 Hz carrier evenly, so the added overtones fall
            // on multiples of 220 Hz and blend with the saw beside it.
            var fm = Sine(880f * t + 1.5f * Sine(220f * t) / Synth.TwoPi);
            var hum = (beam.BandPass(buzz) * 1.5f + 0.3f * fm) * Gate(t, 0.02f, 1.1f, 0.06f, 0.2f);
            s[i] = 0.8f * pew + 0.6f * hum;
        }
        return Finish(s, 0.8f);
    }

    /// <summary>A circular saw spinning free: a whine with blade-tooth harmonics.</summary>
    public static float[] CircularIdle()
    {
        var s = Buffer(1.0f);
        var n = new Noise(191);
        var spin = new Osc();
        var teeth = new Osc();
        var hiss = new Svf(6000f, 0.7f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var f = 210f + 20f * (1f - Decay(t, 0.2f));
            // The blade has twelve tooth strikes to a turn here, so the tooth tone follows the
            // spin as it climbs from 210 to 230 Hz: 2520 Hz rising towards 2760 Hz.
            var v = spin.Saw(f, 8) + 0.15f * teeth.Sine(f * 12f);
            v *= 1f + 0.1f * Sine(35f * t);
            s[i] = (v + 0.08f * hiss.HighPass(n.Next())) * Gate(t, 0f, 1.0f, 0.15f, 0.2f);
        }
        return Finish(s, 0.6f);
    }

    /// <summary>
    /// A circular saw running, made to repeat: every partial completes a whole number of cycles in
    /// the clip's one second, and the hiss is filtered round the buffer twice so it joins up too.
    /// </summary>
    public static float[] CircularLoop()
    {
        var s = Buffer(1.0f);
        var n = new Noise(199);
        // The noise is kept in an array because both filter passes must hear exactly the same
        // samples; fresh noise in the second pass would not join up with the end of the first.
        var noise = new float[s.Length];
        for (var i = 0; i < noise.Length; i++) noise[i] = n.Next();
        var hiss = new Svf(5000f, 0.7f);
        // The first pass only brings the filter into the state it has at the clip's end; the
        // second starts from that state and overwrites the first's output. Sample 0 thus follows
        // on from the last sample, as it will when the clip repeats.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < s.Length; i++) s[i] = 0.1f * hiss.HighPass(noise[i]);
        // Every frequency built on this must be a whole number of hertz, as must the 35 Hz tremor
        // below, since the clip lasts one second. With 220.5, the fundamental would end half a
        // cycle off and the loop would click.
        const float f = 220f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var whine = 0f;
            for (var h = 1; h <= 8; h++) whine += Sine(f * h * t) / h;
            var v = 0.55f * whine + 0.15f * Sine(f * 12f * t);
            s[i] += v * (1f + 0.12f * Sine(35f * t));
        }
        var max = 0f;
        foreach (var x in s) max = MathF.Max(max, MathF.Abs(x));
        // The peak is scaled to 0.6 here, without Finish: one factor for the whole buffer leaves
        // the join between its end and its start intact. The whine keeps max above zero.
        for (var i = 0; i < s.Length; i++) s[i] *= 0.6f / max;
        return s;
    }

    /// <summary>A spinning blade striking metal: a bright ringing ding with a grinding scrape.</summary>
    public static float[] CircularDing()
    {
        var s = Buffer(0.6f);
        var n = new Noise(193);
        var scrape = new Svf(4000f, 0.7f);
        // The two highest partials, about 4494 and 4830 Hz, lie close together and give the ding a
        // rough edge; they also fade sooner than the lower two, so the ring grows purer as it
        // dies.
        Span<Partial> modes = [new(2100f, 0.35f, 1f), new(2100f * 1.59f, 0.25f, 0.6f), new(2100f * 2.14f, 0.18f, 0.45f), new(2100f * 2.3f, 0.12f, 0.35f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            for (var m = 0; m < modes.Length; m++) v += modes[m].Next();
            s[i] = v * Hit(t, 0.0005f, 10f) + 0.4f * scrape.HighPass(n.Next()) * Hit(t, 0.0005f, 0.03f);
        }
        return Finish(s, 0.75f);
    }

    /// <summary>Healing: a soft rising arpeggio of chimes over a faint sparkle.</summary>
    public static float[] Heal()
    {
        var s = Buffer(0.9f);
        var n = new Noise(197);
        var sparkle = new Svf(6000f, 1.5f);
        // The last note is twice the first, so the run ends an octave above where it began.
        ReadOnlySpan<float> notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            for (var k = 0; k < notes.Length; k++)
            {
                // Notes enter 0.09 s apart, the fourth at 0.27 s, and earlier ones ring on beneath
                // them. Time is counted from each note's own entry, so each starts at phase zero
                // with a fresh attack.
                var tk = t - 0.09f * k;
                if (tk < 0f) continue;
                var f = notes[k];
                var vibrato = 1f + 0.004f * Sine(5f * tk);
                // The overtones below are multiples of this one phase, so they waver exactly with
                // the fundamental and stay in tune with it.
                var phase = f * vibrato * tk;
                v += (Sine(phase) + 0.3f * Sine(2f * phase) + 0.1f * Sine(3f * phase)) * Hit(tk, 0.005f, 0.25f);
            }
            s[i] = 0.5f * v + 0.15f * sparkle.BandPass(n.Next()) * Gate(t, 0f, 0.9f, 0.2f, 0.5f);
        }
        return Finish(s, 0.7f, 0.002f, 0.05f);
    }

    // Multi-shot arrows.

    /// <summary>A volley overhead: five arrows whistling down one after another, each a falling swish.</summary>
    public static float[] RainVolley()
    {
        var s = Buffer(0.9f);
        var n = new Noise(311);
        var swish = new Svf(5000f, 3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            for (var k = 0; k < 5; k++)
            {
                var tk = t - 0.13f * k;
                if (tk < 0f || tk > 0.3f) continue;
                v += MathF.Pow(MathF.Sin(MathF.PI * tk / 0.3f), 2f) * (1f - 0.12f * k);
            }
            if ((i & 7) == 0) swish.Set(5200f - 3000f * ((t % 0.13f) / 0.13f), 3f);
            s[i] = swish.BandPass(n.Next()) * v;
        }
        return Finish(s, 0.75f, 0.002f, 0.02f);
    }

    // Elemental arrows.
    /// <summary>An electric shock: a mains buzz under crackling bursts of sparks, dying over a second and a half.</summary>
    public static float[] Zap()
    {
        var s = Buffer(1.5f);
        var n = new Noise(409);
        var crackle = new Svf(4200f, 1.5f);
        var buzz = new Osc();
        var burst = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            // A new spark about 30 times a second, each a sharp click that fades in a few milliseconds.
            if (n.Unit() < 30f * Dt) burst = n.Range(0.5f, 1f);
            burst *= 0.995f;
            var hum = buzz.Saw(120f, 12) * 0.35f;
            s[i] = (crackle.BandPass(n.Next()) * burst * 1.6f + hum) * Gate(t, 0f, 1.5f, 0.005f, 0.5f);
        }
        return Finish(s, 0.7f);
    }

    /// <summary>Venom or frost taking hold: a soft hiss that swells and falls, with a few bubbles in it.</summary>
    public static float[] Hiss()
    {
        var s = Buffer(0.7f);
        var n = new Noise(433);
        var hiss = new Svf(6500f, 1.2f);
        var bubble = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var swell = MathF.Pow(MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.7f)), 1.5f);
            var pops = bubble.Sine(500f + 700f * ((t * 9f) % 1f)) * Decay((t * 9f) % 1f, 0.03f) * 0.25f;
            s[i] = hiss.BandPass(n.Next()) * swell + pops * swell;
        }
        return Finish(s, 0.6f);
    }

    /// <summary>The vampire's drink: three low wet gulps in quick succession.</summary>
    public static float[] Gulp()
    {
        var s = Buffer(0.55f);
        var a = new Osc();
        var n = new Noise(457);
        var wet = new Svf(900f, 3f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var v = 0f;
            for (var k = 0; k < 3; k++)
            {
                var tk = t - 0.16f * k;
                if (tk < 0f) continue;
                v += Hit(tk, 0.004f, 0.05f) * (1f - 0.2f * k);
            }
            var pitch = 140f + 160f * Decay(t % 0.16f, 0.04f);
            s[i] = (a.Sine(pitch) * 0.8f + 0.3f * wet.BandPass(n.Next())) * v;
        }
        return Finish(s, 0.75f);
    }

    // Rope, hook, chain, trap and magnet arrows.

    /// <summary>A rope snapping taut and hauled in: a low twang that bends down under a rasp of fibre.</summary>
    public static float[] RopeYank()
    {
        var s = Buffer(0.45f);
        var n = new Noise(503);
        var rasp = new Svf(1800f, 1.4f);
        var twang = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var pitch = 70f + 110f * Decay(t, 0.06f);
            var body = twang.Sine(pitch) * Hit(t, 0.002f, 0.18f);
            var fibre = rasp.BandPass(n.Next()) * Gate(t, 0f, 0.4f, 0.01f, 0.25f) * 0.5f;
            s[i] = 0.9f * body + fibre;
        }
        return Finish(s, 0.75f);
    }

    /// <summary>A sprung trap shutting: a hard steel clack with a short metallic ring.</summary>
    public static float[] TrapSnap()
    {
        var s = Buffer(0.35f);
        var n = new Noise(521);
        var click = new Svf(3500f, 2f);
        var ring = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var clack = click.BandPass(n.Next()) * Hit(t, 0.0005f, 0.02f);
            var metal = (ring.Sine(1900f) * 0.6f + 0.3f * Sine(3150f * t)) * Hit(t, 0.001f, 0.09f);
            s[i] = 1.2f * clack + 0.5f * metal;
        }
        return Finish(s, 0.8f);
    }

    /// <summary>A magnet's pull: a low electric hum that swells with a slow wobble.</summary>
    public static float[] MagnetHum()
    {
        var s = Buffer(0.6f);
        var hum = new Osc();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i * Dt;
            var swell = MathF.Pow(MathF.Sin(MathF.PI * t / 0.6f), 2f);
            var wobble = 1f + 0.3f * Sine(6f * t);
            s[i] = (hum.Saw(95f, 8) * 0.5f + 0.3f * Sine(190f * t)) * swell * wobble;
        }
        return Finish(s, 0.6f);
    }

    /// <summary>A small room: one damped feedback echo, enough to keep dry shots from sounding pasted on.</summary>
    private static void Room(float[] s, float delay, float feedback)
    {
        var d = (int)(delay * Rate);
        var damp = new OnePole(3000f);
        // The buffer is changed in place and in rising order, so s[i - d] already holds earlier
        // echoes and each is echoed again: with a feedback of 0.3, about 0.3, 0.09 and 0.027
        // before damping, each duller than the last. Feedback must stay below 1 for them to die
        // out. Starting at d keeps the index from going negative, and a buffer shorter than the
        // delay is left unchanged.
        for (var i = d; i < s.Length; i++) s[i] += feedback * damp.Low(s[i - d]);
    }
}
