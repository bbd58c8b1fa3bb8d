using System.Numerics;
using BenchmarkDotNet.Attributes;
using HangarRush.Platform;

namespace HangarRush.Benchmarks;

/// <summary>
/// One frame of 2000 running tweens of every common kind (moves, scales, rotations,
/// fades, curved paths and looping sequences, mixed eases and loop kinds), and one frame in which 200
/// short tweens start and 200 finish (pooled tweens should make both free of allocation).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private Engine _engine = null!;
    private Engine _churnEngine = null!;
    private GameObject[] _churnObjects = null!;
    private readonly Action _noop = static () => { };

    [Params(2000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine();
        var path = new[] { new Vector2(-3f, 5f), new Vector2(2f, 2f), new Vector2(-2f, -1f), new Vector2(3f, -5f) };
        var eases = new[] { Ease.OutQuad, Ease.InOutQuad, Ease.OutBack, Ease.Linear, Ease.OutElastic, Ease.InOutSine };
        for (int i = 0; i < Tweens; i++)
        {
            var go = new GameObject("t" + i);
            var tr = go.Transform;
            tr.Position = new Vector2(i % 7, i % 11);
            Ease ease = eases[i % eases.Length];
            switch (i % 6)
            {
                case 0:
                    tr.TweenMove(new Vector2(-tr.Position.X, 3f), 0.8f + (i % 5) * 0.1f).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    tr.TweenScale(0.8f, 0.2f).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 2:
                    tr.TweenRotate(90f, 0.5f).SetEase(ease).SetLoops(-1, LoopType.Incremental);
                    break;
                case 3:
                    go.AddComponent<SpriteRenderer>().TweenFade(0f, 0.6f).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
                    break;
                case 4:
                    tr.TweenPath(path, 3f, PathType.CatmullRom).SetEase(Ease.Linear).SetOrientToPath().SetLoops(-1);
                    break;
                default:
                    _engine.Tweens.Sequence()
                        .Append(tr.TweenLocalMoveY(1f, 0.8f).SetEase(ease))
                        .Join(tr.TweenScale(1.2f, 0.4f))
                        .AppendInterval(0.1f)
                        .AppendCallback(_noop)
                        .SetLoops(-1, LoopType.Restart);
                    break;
            }
        }
        for (int i = 0; i < 120; i++) _engine.Tick(Frame);

        _churnEngine = new Engine();
        _churnObjects = new GameObject[200];
        for (int i = 0; i < _churnObjects.Length; i++) _churnObjects[i] = new GameObject("c" + i);
        for (int i = 0; i < 10; i++) StartAndFinishFrame();
        _engine.MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _churnEngine.Dispose();
        _engine.Dispose();
    }

    /// <summary>The tween system's part of a frame: every tween advances by one frame's time.</summary>
    [Benchmark]
    public void UpdateRunningTweens() => _engine.Tweens.Update();

    /// <summary>A whole engine frame with the same tweens (the engine's other systems included).</summary>
    [Benchmark]
    public void EngineFrameWithRunningTweens() => _engine.Tick(Frame);

    /// <summary>200 zero-length tweens made and finished in one frame (the pool is warm).</summary>
    [Benchmark]
    public void StartAndFinish200Tweens() => StartAndFinishFrame();

    private void StartAndFinishFrame()
    {
        _churnEngine.MakeCurrent();
        for (int i = 0; i < _churnObjects.Length; i++)
            _churnObjects[i].Transform.TweenMove(new Vector2(i, 1f), 0f).SetEase(Ease.OutBack).OnComplete(_noop);
        _churnEngine.Tick(Frame);
    }
}
