/*
 * Checks animation curves and the particle effect. The curve tests evaluate key sets against
 * values worked out by hand and make sure a cloned component does not share its curve. The
 * particle tests build an emitter under a canvas, run a frame, call Play and then advance the
 * host's time in fixed steps, checking positions, counts and the playing flags along the way.
 */
using Kardelio.Platform;
using Kardelio.TestSupport;

namespace Kardelio.Platform.Tests;

public sealed class EffectTests : HostTest
{
    public static TheoryData<string, AnimationCurve, float, float> CurvePoints
    {
        get
        {
            // The keys are given out of time order, so the tent rows also need the curve to sort
            // them. At 1.75 it is three quarters of the way down from 10, giving 2.5.
            AnimationCurve tent = new(new Keyframe(1, 10), new Keyframe(0, 0), new Keyframe(2, 0)) { interpolation = CurveInterpolation.Linear };
            // With flat slopes at both ends the curve is 3t² - 2t³, so t = 0.25 gives 0.1875 -
            // 0.03125 = 0.15625.
            AnimationCurve ease = AnimationCurve.EaseInOut(0, 0, 1, 1);
            // The inner key's slope is (2 - 0) / (2 - 0) = 1 and the last key's is 0. Half way
            // between them the values average 1.5 and the slope adds 0.125, giving 1.625.
            AnimationCurve ramp = new(new Keyframe(0, 0), new Keyframe(1, 1), new Keyframe(2, 2));
            AnimationCurve replaced = AnimationCurve.Linear(0, 0, 1, 1);
            replaced.AddKey(1, 3);
            return new()
            {
                { "linear, before the first key", tent, -1f, 0f },
                { "linear, between keys", tent, 0.5f, 5f },
                { "linear, on a key", tent, 1f, 10f },
                { "linear, falling", tent, 1.75f, 2.5f },
                { "linear, after the last key", tent, 3f, 0f },
                { "smooth, two keys ease in and out", ease, 0.25f, 0.15625f },
                { "smooth, half way", ease, 0.5f, 0.5f },
                { "smooth, flat at the start", ease, 0.01f, 0.000298f },
                { "smooth, an inner key takes its neighbours' slope", ramp, 1.5f, 1.625f },
                { "smooth, after the last key", ramp, 5f, 2f },
                { "a key added at the same time replaces the old one", replaced, 0.5f, 1.5f },
                { "no keys", new AnimationCurve(), 0.3f, 0f },
                { "one key", new AnimationCurve(new Keyframe(4, 7)), 0f, 7f },
            };
        }
    }

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void ACurveInterpolatesItsKeysAndHoldsTheEndValuesOutsideThem(string name, AnimationCurve curve, float time, float expected)
    {
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-4f, $"{name}: {curve.Evaluate(time)}");
    }

    [Fact]
    public void ACopiedComponentGetsItsOwnCurve()
    {
        var go = new SceneObject("animated", typeof(Animated));
        Animated original = go.GetComponent<Animated>()!;

        Animated copy = EngineObject.Instantiate(original);
        // The curve is a reference type, so if the clone shared it, this key would show up in the
        // original and its length would be 3.
        copy.curve.AddKey(2, 5);

        Assert.NotSame(original.curve, copy.curve);
        Assert.Equal(2, original.curve.length);
        Assert.Equal(5f, copy.curve.Evaluate(2));
    }

    [Fact]
    public void ABurstFliesFallsFadesAndEndsInTheCanvasUnits()
    {
        var canvas = new SceneObject("Canvas", typeof(Canvas), typeof(CanvasScaler));
        // The expected centre of (640, 360) is half of 2560 x 1440, so one canvas unit is half a
        // pixel: the 100 x 40 emitter spreads particles 25 and 10 pixels either way, and a size of
        // 30 becomes 15.
        canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(2560, 1440);
        var emitter = new SceneObject("salute", typeof(ParticleEffect));
        emitter.transform.SetParent(canvas.transform, false);
        emitter.rectTransform!.sizeDelta = new Vector2(100, 40);
        ParticleEffect effect = emitter.GetComponent<ParticleEffect>()!;
        effect.burstCount = 20;
        effect.emissionRate = 0;
        effect.duration = 0.1f;
        effect.lifetime = 0.5f;
        effect.startSize = 30;
        // Without starting speed, gravity alone moves the particles, so x must not change.
        effect.startSpeedMin = effect.startSpeedMax = 0;
        effect.gravity = new Vector2(0, -400);
        effect.color = Color.red;
        Host.Step();

        effect.Play();
        Assert.True(effect.isPlaying);
        Assert.Equal(20, effect.particles.Count);
        foreach (Particle p in effect.particles)
        {
            Assert.InRange(p.position.x, 640 - 25, 640 + 25);
            Assert.InRange(p.position.y, 360 - 10, 360 + 10);
            Assert.Equal(15f, p.size, 3);
            Assert.Equal(Color.red, p.color);
        }

        Particle before = effect.particles[0];
        Host.Step(0.1f);
        Particle after = effect.particles[0];
        Assert.True(Host.WantsMotion);
        Assert.Equal(before.position.x, after.position.x, 3);
        // Gravity of 400 units is 200 pixels per second squared. Speed is updated before position,
        // so one 0.1 s step falls 200 * 0.1 * 0.1 = 2 pixels, not the 1 pixel of the exact
        // formula.
        Assert.Equal(before.position.y - (200 * 0.1f * 0.1f), after.position.y, 3);
        // A fifth of the 0.5 s lifetime has passed, and alpha fades linearly from 1.
        Assert.Equal(0.8f, after.color.a, 3);

        Host.AdvanceGameTime(effect.lifetime, 0.1f);
        Assert.Empty(effect.particles);
        Assert.False(effect.isPlaying);
        Assert.False(Host.WantsMotion);
    }

    [Fact]
    public void EmissionFollowsTheRateForTheDurationOrUntilStopped()
    {
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var emitter = new SceneObject("stream", typeof(ParticleEffect));
        emitter.transform.SetParent(canvas.transform, false);
        ParticleEffect effect = emitter.GetComponent<ParticleEffect>()!;
        effect.emissionRate = 40;
        effect.duration = 0.5f;
        // The lifetime outlasts the 4 seconds this test runs, so no particle expires and the count
        // equals the number emitted.
        effect.lifetime = 10;
        Host.Step();

        effect.Play();
        Host.AdvanceGameTime(2 * effect.duration, 0.05f);
        // 40 a second for 0.5 s makes 20, with one fewer allowed for rounding over the steps.
        // Emission has ended, but living particles keep the effect playing.
        Assert.InRange(effect.particles.Count, 19, 20);
        Assert.False(effect.isEmitting);
        Assert.True(effect.isPlaying);

        // Clearing first keeps the earlier particles out of the next count. Looping then emits
        // past the duration, so 2 s gives about 80.
        effect.Clear();
        effect.loop = true;
        effect.Play();
        Host.AdvanceGameTime(2f, 0.05f);
        Assert.InRange(effect.particles.Count, 79, 80);
        // Stopping ends emission but leaves living particles alone, whereas deactivating the
        // object below removes them at once.
        effect.Stop();
        Host.AdvanceGameTime(1f, 0.05f);
        Assert.InRange(effect.particles.Count, 79, 80);

        emitter.SetActive(false);
        Assert.Empty(effect.particles);
        Assert.False(effect.isPlaying);
    }

    private sealed class Animated : Component
    {
        public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    }
}
