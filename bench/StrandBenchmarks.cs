using BenchmarkDotNet.Attributes;

/// <summary>
/// Hair work of one frame for the densest customer (130 strands): sampling every strand with its ribbon
/// rebuild, and one settling step of every strand with growth, bounce and droop all in play.
/// Time per strand is the reported mean divided by <see cref="StrandCount"/>.
/// </summary>
[MemoryDiagnoser]
public class StrandBenchmarks
{
    public const int StrandCount = 130;

    Hair[] strands = [];
    float[] restLengths = [];
    int step;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        strands = new Hair[StrandCount];
        restLengths = new float[StrandCount];
        for (var i = 0; i < StrandCount; i++)
        {
            var obj = new SceneObject("strand " + i);
            obj.Transform.LocalPosition = new Vector3(-1.3f + 2.6f * i / StrandCount, 2.2f, 0);
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, 160 + 40f * i / StrandCount);
            var hair = obj.AddComponent<Hair>();
            var color = new Color32(120, 80, 50, 255);
            hair.InstallInTarget(obj, 1.3f, 0.03f, color, color, color, color, color, 20, i % 7 == 0, false);
            hair.InitialCalculations();
            // Bent, so the ribbon rebuild does real work at every point.
            hair.p[1] += new Vector2(0.05f, 0);
            hair.p[2] += new Vector2(0.12f, 0);
            hair.p[3] += new Vector2(0.2f, -0.05f);
            hair.limitLength();
            strands[i] = hair;
            restLengths[i] = hair.length;
        }
    }

    [Benchmark(OperationsPerInvoke = StrandCount)]
    public void UpdatePositions()
    {
        var all = strands;
        for (var i = 0; i < all.Length; i++) all[i].UpdatePositions();
    }

    [Benchmark(OperationsPerInvoke = StrandCount)]
    public void SettlingStep()
    {
        var all = strands;
        step++;
        for (var i = 0; i < all.Length; i++)
        {
            var hair = all[i];
            // A third of the strands grow, a third bounce (stretching and shrinking in turn), a third droop.
            switch (i % 3)
            {
                case 0:
                    if (hair.length > restLengths[i] + 0.2f) hair.length = restLengths[i];
                    hair.growFrame = 1;
                    break;
                case 1:
                    hair.bounceFrame = (step & 1) == 0 ? 10 : 5;
                    break;
                default:
                    hair.goDownFramesLeft = 10;
                    break;
            }
            hair.UpdateHair();
        }
    }
}
