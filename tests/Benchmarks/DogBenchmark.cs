using DogDash.Engine.Animation;
using DogDash.Engine.Content;
using DogDash.Engine.Hosting;
using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;
using DogDash.Game;
using DogDash.Game.Gameplay;

namespace DogDash.Benchmarks;

/// <summary>
/// The skinned dogs on the processor: one pose of each dog's mesh (its bones read, every vertex bent by up to four of
/// them), and a frame of the five dogs running (animators and skinning) with the render list gathered.
/// </summary>
public static class DogBenchmark
{
    public static IEnumerable<BenchmarkResult> Run()
    {
        using var host = HeadlessHost.Create(contentAssemblies: [GameAssembly.Value]);
        var skins = new List<SkinnedMeshRenderer>();
        foreach (var dog in DogRoster.Dogs)
        {
            var model = EngineObject.Instantiate(Resources.Load<GameObject>(dog.ModelPath)!);
            model.GetComponent<Animator>()!.Play("Run");
            skins.Add(model.GetComponent<SkinnedMeshRenderer>()!);
        }
        host.Step(30);
        foreach (var skin in skins)
        {
            var mesh = skin.Mesh!;
            yield return BenchmarkResult.Measure($"pose of the {skin.Name} ({mesh.VertexCount} vertices, {mesh.TriangleCount} triangles)", warmup: 200, iterations: 2000, skin.Pose).MustNotAllocate();
        }
        var list = new RenderList();
        yield return BenchmarkResult.Measure("frame of the five dogs running, skinned and gathered for drawing", warmup: 120, iterations: 1000, () =>
        {
            host.Engine.Tick(1f / 60f);
            list.Collect(host.Engine.World);
        }).MustNotAllocate();
    }
}
