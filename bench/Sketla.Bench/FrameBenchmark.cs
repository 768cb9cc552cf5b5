/*
 * Builds one scene in Setup, steps it until start-up work is over, and then measures single host
 * steps over that same scene. State carries on from one measured frame to the next, so the load
 * must never run out.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Sketla.Engine;

namespace Sketla.Bench;

/// <summary>One headless frame of a busy scene: 2,000 objects with Update, 500 running tweens, 200 routines.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        protected override void Update() => Angle += Time.DeltaTime * 30f;
    }

    private sealed class Looper : Behaviour
    {
        public int Steps;

        protected override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            // Never finishes: each null yield resumes on the next frame, which keeps the routine
            // count constant.
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var root = new GameObject("Canvas");
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject($"item{i}");
            go.Transform.SetParent(root.Transform, false);
            go.AddComponent<Spinner>();
            // The loads overlap: items 0–199 have a spinner, a tween and a routine, 200–499 a
            // spinner and a tween, the rest only a spinner.
            if (i < 500)
                go.Transform.TweenLocalPosition(new System.Numerics.Vector3(i, 1000, 0), 1e6f).SetEase(Ease.InOutSine);
            if (i < 200) go.AddComponent<Looper>();
        }
        // Warm up: starts, first steps, JIT.
        for (int i = 0; i < 120; i++) _host.Step();
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
