/*
 * Checks the static quality levels by what the engine does with them, not just by reading the
 * settings back. The first test selects each level in turn, then spawns a particle burst and
 * builds frames of a lit scene to see its particle budget and shadow distance at work. The second
 * compares neighbouring levels in the list and tries indices outside it. SunlitStage supplies the
 * light and the camera that ShadowBatches needs, so it runs first.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Rendering.DrawList;

namespace Brantel.Engine.Tests.Rendering;

public class QualitySettingsTests : RenderingTestBase
{
    /// <summary>
    /// One case per index, so a level added to the list is tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(0, QualitySettings.levels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_applies_its_particle_budget_and_shadows(int index)
    {
        QualitySettings.SetQualityLevel(index);
        var level = QualitySettings.levels[index];
        Assert.Equal(index, QualitySettings.GetQualityLevel());
        Assert.Equal(level.name, QualitySettings.names[index]);

        const int burst = 400, most = 200;
        var system = ParticleSystemTests.Spawn(s =>
        {
            s.main.maxParticles = most;
            s.emission.SetBursts([new ParticleSystem.Burst(0f, burst)]);
        });
        Step();
        // The budget scales both the burst and the cap, and the smaller result wins: at a budget
        // of 0.5 that is min(200, 100) = 100 particles.
        Assert.Equal(Math.Min((int)MathF.Round(burst * level.particleBudget), (int)MathF.Ceiling(most * level.particleBudget)), system.particleCount);

        var camera = SunlitStage();
        var near = Caster(new Vector3(0f, 1f, 8f));
        var beyond = Caster(new Vector3(0f, 1f, level.shadowDistance + 20f));
        Assert.Equal(level.shadows == ShadowQuality.Disable ? 0 : 1, ShadowBatches(camera));

        // Shadow distance counts from the camera: moving the near caster out past it leaves no shadow.
        near.transform.position = beyond.transform.position + Vector3.UnitX;
        Assert.Equal(0, ShadowBatches(camera));
    }

    [Fact]
    public void Lower_levels_never_allow_more_and_indices_are_clamped()
    {
        var levels = QualitySettings.levels;
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i - 1].particleBudget <= levels[i].particleBudget);
            Assert.True(levels[i - 1].shadowDistance <= levels[i].shadowDistance);
            Assert.True(levels[i - 1].antiAliasing <= levels[i].antiAliasing);
            // Comparing the enum works only while the ShadowQuality values run from least to most
            // shadow.
            Assert.True(levels[i - 1].shadows <= levels[i].shadows);
        }

        QualitySettings.SetQualityLevel(levels.Count + 5);
        Assert.Equal(levels.Count - 1, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(-3);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(levels[0].particleBudget, QualitySettings.particleBudget);
    }

    private static Camera SunlitStage()
    {
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
        return CameraAt(new Vector3(0f, 2f, 0f), new Vector3(0f, 1f, 10f), fieldOfView: 100f);
    }

    private static GameObject Caster(Vector3 position)
    {
        var cube = PrimitiveMeshes.CreatePrimitive(PrimitiveType.Cube);
        cube.transform.position = position;
        return cube;
    }

    private static int ShadowBatches(Camera camera)
    {
        var builder = new FrameBuilder(new SceneFrame());
        builder.Build(camera);
        // Shadows are told apart by their queue, so the count holds only while the lit cubes are
        // drawn in another one.
        return builder.Frame.Batches.Count(b => b.Queue == (int)RenderQueue.AlphaTest);
    }
}
