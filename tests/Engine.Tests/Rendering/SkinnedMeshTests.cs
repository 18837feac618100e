/*
 * Checks CPU skinning and the mesh file on a bar of three vertices, small enough to work each
 * result out by hand. Bar builds the mesh and Rig hangs it on live bones in a headless host, then
 * steps once so that a first pose exists. The pose tests turn a bone or repaint, and read the
 * outcome from the renderer's Posed mesh, whose Revision tells whether new data awaits upload. A
 * bone's movement shows only after another host.Step. The file tests write the same bar to a
 * stream and read it back directly or through the asset loader.
 */
using System.Numerics;
using DogDash.Engine.Diagnostics;
using DogDash.Engine.Hosting;
using DogDash.Engine.Maths;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Rendering;

namespace DogDash.Engine.Tests.Rendering;

/// <summary>Skinning on the CPU: the pose follows the bones by weight, the file keeps the mesh, and a bad file or bone is reported, not fatal.</summary>
public sealed class SkinnedMeshTests
{
    /// <summary>
    /// A bar of three vertices on two bones, "Root" at the origin and "Root/Tip" one metre up: the first vertex on the root,
    /// the second half on each, the third on the tip; painted coat, marks and light.
    /// </summary>
    private static SkinnedMesh Bar(string tipPath = "Root/Tip") => new(
        [new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, 2f, 0f)],
        [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX],
        [new Color(1f, 0f, 0f, 0f), new Color(0f, 1f, 0f, 0f), new Color(0f, 0.5f, 0.5f, 0f)],
        [0, 0, 0, 0, 0, 1, 0, 0, 1, 0, 0, 0],
        [1f, 0f, 0f, 0f, 0.5f, 0.5f, 0f, 0f, 1f, 0f, 0f, 0f],
        [0, 1, 2, 0, 2, 1],
        ["Root", tipPath],
        [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)],
        Bounds.FromMinMax(new Vector3(-3f), new Vector3(3f)));

    /// <summary>
    /// The bone objects must agree with Bar: their names form the paths "Root" and "Root/Tip" below
    /// the dog, and Tip's height of 1 undoes its inverse bind of -1, so the rest pose equals the
    /// mesh. The dog stands at X = 5 so that a pose wrongly left in world space would show up in
    /// the numbers.
    /// </summary>
    private static (SkinnedMeshRenderer Skin, Transform Tip) Rig(HeadlessHost host, SkinnedMesh mesh)
    {
        var dog = new GameObject("Dog");
        dog.Transform.Position = new Vector3(5f, 0f, 0f);
        var root = new GameObject("Root").Transform;
        root.SetParent(dog.Transform, worldPositionStays: false);
        var tip = new GameObject("Tip").Transform;
        tip.SetParent(root, worldPositionStays: false);
        tip.LocalPosition = Vector3.UnitY;
        var skin = dog.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.Coat = new CoatColours { Coat = Color.Red, Marks = Color.Blue, Light = Color.White };
        // Callers read skin.Posed straight away, so the first pose has to be made here.
        host.Step();
        return (skin, tip);
    }

    [Fact]
    public void VerticesFollowTheirBonesByWeightInTheDrawingObjectsSpace()
    {
        using var host = HeadlessHost.Create();
        var (skin, tip) = Rig(host, Bar());
        var revision = skin.Posed!.Revision;

        // The tip turns a quarter about Z: (1, 1, 0) about (0, 1, 0) goes to (0, 2, 0).
        tip.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        host.Step();

        var posed = skin.Posed!;
        Assert.True(posed.Revision > revision, "a new pose is marked for upload");
        Assert.Equal(new Vector3(1f, 0f, 0f), posed.Vertices[0]);
        // Half of the root's (1, 1, 0) and half of the tip's (0, 2, 0) give (0.5, 1.5, 0).
        AssertNear(new Vector3(0.5f, 1.5f, 0f), posed.Vertices[1]);
        // Wholly on the tip: (1, 2, 0) is (1, 1, 0) from the joint, turns to (-1, 1, 0), and lands
        // at (-1, 2, 0) once the joint's (0, 1, 0) is added back.
        AssertNear(new Vector3(-1f, 2f, 0f), posed.Vertices[2]);
        AssertNear(Vector3.UnitY, posed.Normals[2]);
        // Blending the normals X and Y half and half gives a length of about 0.71, so the result
        // must be normalised again or the lighting would dim at the joint.
        Assert.Equal(1f, posed.Normals[1].Length(), 4);
        // Moving the whole dog moves nothing in its own space.
        skin.Transform.Position = new Vector3(-7f, 3f, 2f);
        host.Step();
        AssertNear(new Vector3(-1f, 2f, 0f), skin.Posed!.Vertices[2]);
        // Paint holds the shares of coat, marks and light in R, G and B. The third vertex, (0,
        // 0.5, 0.5), mixes half blue with half white into (0.5, 0.5, 1).
        Assert.Equal([Color.Red, Color.Blue, new Color(0.5f, 0.5f, 1f)], skin.Posed.Colors!);
        Assert.True(skin.Posed.Dynamic);
        // Bones that hold still cost no new pose and no upload.
        var still = skin.Posed.Revision;
        host.Step(3);
        Assert.Equal(still, skin.Posed.Revision);
    }

    [Fact]
    public void ARepaintChangesTheColoursOfTheNextUpload()
    {
        using var host = HeadlessHost.Create();
        var (skin, _) = Rig(host, Bar());
        var revision = skin.Posed!.Revision;

        // No step follows: the repaint itself must recolour the posed mesh and raise its revision,
        // since bones that hold still would not bring about a new pose.
        skin.Repaint(new CoatColours { Coat = Color.Green, Marks = Color.Black, Light = Color.Black });

        Assert.True(skin.Posed!.Revision > revision);
        Assert.Equal([Color.Green, Color.Black, Color.Black], skin.Posed.Colors!);
    }

    [Fact]
    public void AMissingBoneLeavesItsVerticesAtRestAndSaysSo()
    {
        using var host = HeadlessHost.Create();
        var (skin, tip) = Rig(host, Bar(tipPath: "Root/Paw"));
        // The object Tip turns, but the mesh asks for "Root/Paw", so the turn must not reach the
        // third vertex. With the bone found it would go to (-1, 2, 0).
        tip.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        host.Step();

        Assert.Equal(new Vector3(1f, 2f, 0f), skin.Posed!.Vertices[2]);
        Assert.True(host.LogContains("has no bone 'Root/Paw'", LogLevel.Warning));
    }

    [Fact]
    public void TheFileKeepsTheMeshWithItsWeightsMadeWholeAndPaintToTheByte()
    {
        var bar = Bar();
        // The second vertex's weights add up to 0.6 only. Divided by their sum, 0.3 / 0.6 gives
        // the 0.5 and 0.5 that Bar has.
        float[] loose = [1f, 0f, 0f, 0f, 0.3f, 0.3f, 0f, 0f, 1f, 0f, 0f, 0f];
        var mesh = new SkinnedMesh(bar.Positions, bar.Normals, bar.Paint, bar.BoneIndices, loose, bar.Indices, bar.BonePaths, bar.InverseBinds, bar.Reach);
        var stream = new MemoryStream();
        SkinnedMeshFile.Write(stream, mesh);
        // Writing leaves the stream at its end, where a read would find nothing.
        stream.Position = 0;

        var read = SkinnedMeshFile.Read(stream, "Models/Bar");

        Assert.Equal(mesh.Positions, read.Positions);
        Assert.Equal(mesh.Normals, read.Normals);
        Assert.Equal(mesh.Indices, read.Indices);
        Assert.Equal(mesh.BoneIndices, read.BoneIndices);
        Assert.Equal(mesh.BonePaths, read.BonePaths);
        Assert.Equal(mesh.InverseBinds, read.InverseBinds);
        Assert.Equal(mesh.Reach, read.Reach);
        // A byte can't hold 0.5 exactly, as 0.5 * 255 = 127.5, so paint may come back up to one
        // byte step off.
        Assert.All(mesh.Paint.Zip(read.Paint), pair => Assert.True(MathF.Abs(pair.First.G - pair.Second.G) <= 1f / 255f && MathF.Abs(pair.First.B - pair.Second.B) <= 1f / 255f));
        // Compared with the bar's weights, not the loose ones passed in, to prove that they were
        // scaled to a sum of one.
        Assert.Equal(bar.BoneWeights, read.BoneWeights);
        Assert.Equal("Models/Bar", read.ResourcePath);
    }

    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", bytes => bytes[..(bytes.Length / 2)] },
        { "not gzip", bytes => [.. "not a mesh"u8] },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileIsOneLoggedErrorAndNoMesh(string damage, Func<byte[], byte[]> spoil)
    {
        using var host = HeadlessHost.Create(assetsDirectory: Directory.CreateTempSubdirectory().FullName);
        var stream = new MemoryStream();
        SkinnedMeshFile.Write(stream, Bar());
        // The file name without its extension is the name the loader is asked for below.
        File.WriteAllBytes(Path.Combine(host.Engine.Assets.RootDirectory, "Bar.mesh"), spoil(stream.ToArray()));

        Assert.True(host.Engine.Assets.Load<SkinnedMesh>("Bar") is null, damage);
        // Exactly one entry: silence would hide the damage, and a second error would report it
        // twice.
        Assert.Single(host.Log, entry => entry.Level == LogLevel.Error && entry.Message.Contains("Skinned mesh 'Bar'"));
    }

    [Fact]
    public void AMeshThatPointsPastItsVerticesOrBonesIsRefused()
    {
        var good = Bar();
        // The bar has vertices 0 to 2, so 3 is the first index out of range.
        Assert.Throws<ArgumentException>(() => new SkinnedMesh(good.Positions, good.Normals, good.Paint, good.BoneIndices, good.BoneWeights,
            [0, 1, 3], good.BonePaths, good.InverseBinds, good.Reach));
        // Bones run from 0 to 1, so 2 is one too far. The changed slot has weight 0, which shows
        // that unused slots are checked too.
        Assert.Throws<ArgumentException>(() => new SkinnedMesh(good.Positions, good.Normals, good.Paint, [.. good.BoneIndices[..^1], 2], good.BoneWeights,
            good.Indices, good.BonePaths, good.InverseBinds, good.Reach));
    }

    /// <summary>
    /// Turning by a quarter goes through sines and cosines, whose rounding rules out exact
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
