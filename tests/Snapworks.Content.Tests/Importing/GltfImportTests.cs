/*
 * Writes small glTF fixtures to a temporary folder, imports them and inspects the resulting model,
 * its rules and its bundle. The fixtures have simple, known sizes, so the expected contacts, axes
 * and positions can be worked out by hand. One group of tests covers geometry and the building
 * order derived from it, another the files that Write leaves behind, and the round trip feeds
 * exported catalogue models back in. Points is the shared helper that turns a model's slots into
 * world positions for the geometric checks.
 */
using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Content.Importing;
using Snapworks.Content.Models;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Content.Tests.Importing;

/// <summary>
/// Models made into levels from glTF files the tests write: parts from nodes, one entry for copies, world
/// placement through a hierarchy, textures, rules read off the geometry and proven, and the round trip of
/// built-in models through export and import.
/// </summary>
public sealed class GltfImportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-import-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ToyCarIsABodyAndOneWheelEntryWithFourSlotsThatSpin()
    {
        // The file name supplies both names: "toy car" becomes the key My_ToyCar and the display
        // name "Toy car".
        var imported = GltfImporter.Import(GltfFixture.ToyCar().SaveGlb(_folder, "toy car"));

        Assert.Equal("My_ToyCar", imported.Key);
        Assert.Equal("Toy car", imported.DisplayName);
        // The nodes wheel.001 to wheel.004 share one mesh, so they become one part with four
        // slots, and the number is dropped from its name.
        Assert.Equal(["Body", "Wheel"], imported.Model.Parts.Select(p => p.Name));
        var wheel = imported.Model.Part("Wheel");
        Assert.Equal(4, wheel.Slots.Count);
        Assert.Empty(imported.Check.Problems);
        // Stands on the ground with its middle over the origin.
        var points = Points(imported.Model);
        // The last argument is the number of decimal places compared, not a tolerance.
        Assert.Equal(0f, points.Min(p => p.Y), 3);
        Assert.Equal(0f, (points.Min(p => p.X) + points.Max(p => p.X)) / 2, 3);
        // The wheels turn about their axle (across the car), and a tap point plays it.
        Assert.Contains(("Wheel", "spin"), imported.Animated);
        var spin = wheel.Animation!.Clips.Single(c => c.Trigger == "spin");
        // The vector part of a rotation quaternion is the axis scaled by the sine of half the
        // angle. The clip is sampled part of the way through because an unturned pose has a zero
        // vector part, which would normalise to NaN.
        var turned = spin.Evaluate(spin.Duration / 4).Rotation;
        var axis = Vector3.Normalize(new Vector3(turned.X, turned.Y, turned.Z));
        // The absolute value accepts a spin in either direction, since only the line of the axle
        // matters.
        Assert.True(MathF.Abs(axis.X) > 0.99f, $"spin axis {axis}");
        Assert.Contains(imported.Model.TapPoints, t => t.PartName == "Wheel" && t.Triggers.SequenceEqual(["spin", "stop"]));
        Assert.True(imported.Model.Variants.Swatches.Count >= ModelValidator.MinimumSwatches);
    }

    [Fact]
    public void TowerMustBeBuiltFromTheBottomUp()
    {
        var imported = GltfImporter.Import(GltfFixture.Tower(4).SaveGlb(_folder, "tower"));

        Assert.Equal(HardModeRules.Strength.All, imported.Rules);
        var slots = imported.Model.Slots.ToDictionary(s => s.PartName);
        // Required holds slot names, which are the part name and a number, while the dictionary is
        // keyed by part name. That works only because each block has a single slot.
        Assert.Equal(["Block 1 (1)"], slots["Block 2"].Required);
        Assert.Equal(["Block 2 (1)"], slots["Block 3"].Required);
        Assert.Equal(["Block 3 (1)"], slots["Block 4"].Required);
        Assert.Empty(slots["Block 1"].Required);
        // The only order hard mode allows, and the proof holds.
        Assert.Equal(["Block 1 (1)", "Block 2 (1)", "Block 3 (1)", "Block 4 (1)"], HardModeOrder.Find(imported.Model.Slots.ToList(), out _));
        Assert.Empty(imported.Check.HardMode!.Problems);
    }

    [Fact]
    public void WhatIsInsideTheBoxGoesInBeforeTheLidCloses()
    {
        var imported = GltfImporter.Import(GltfFixture.BoxWithLid().SaveGlb(_folder, "box"));

        // Keyed by slot name here, because the two sides share one part and a part name would be a
        // duplicate key.
        var slots = imported.Model.Slots.ToDictionary(s => s.Name);
        // The lid rests on the walls; the toy, walled in on every side, comes from above, where the lid would be.
        Assert.Contains("Side (1)", slots["Lid (1)"].Required);
        Assert.Contains("Lid (1)", slots["Toy (1)"].Blocked);
        Assert.Equal(2, imported.Model.Part("Side").Slots.Count);
        var order = HardModeOrder.Find(imported.Model.Slots.ToList(), out _)!;
        // Only the relative place of toy and lid is checked, so the walls may come in whatever
        // order the search finds.
        Assert.True(order.ToList().IndexOf("Toy (1)") < order.ToList().IndexOf("Lid (1)"));
        Assert.Empty(imported.Check.HardMode!.Problems);
    }

    [Fact]
    public void NodesPlaceTheirPartsThroughEveryParentAndTexturesCarryTheirPixels()
    {
        var hierarchy = GltfImporter.Import(GltfFixture.Hierarchy().SaveGltf(_folder, "rig"));
        Assert.Equal(["Base", "Arm", "Cabin"], hierarchy.Model.Parts.Select(p => p.Name));
        // The rig turns everything a quarter about the vertical: the arm, along z in its parent, lies along x.
        var arm = Bounds.FromPoints(Points(hierarchy.Model, "Arm"));
        // The arm measures 0.3 by 0.3 by 2, so turned onto x its ratio is about 6.7; without the
        // parent's turn it would be 0.15.
        Assert.True(arm.Size.X > arm.Size.Z * 3, $"arm {arm.Size}");
        var cabin = Bounds.FromPoints(Points(hierarchy.Model, "Cabin"));
        // The cabin's offset of 0.8 along the arm's z must come out along x, and its offset of
        // 0.45 upwards must stay upwards.
        Assert.True(cabin.Center.X > arm.Center.X && cabin.Min.Y > arm.Min.Y, $"cabin {cabin.Center}, arm {arm.Center}");

        // Red, green, blue and white, one pixel each in RGBA, so a flipped image or swapped
        // channels would change the array. PNG is lossless, which allows an exact comparison.
        var pixels = new Texture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var textured = GltfImporter.Import(GltfFixture.Textured(Png.Encode(pixels)).SaveGltf(_folder, "crate"));
        var texture = textured.Model.Part("Crate").Pieces[0].Material.MainTexture!;
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(pixels.Pixels, texture.Pixels);
        Assert.Empty(textured.Check.Problems);
    }

    [Fact]
    public void WritingPutsTheBundleItsVersionEntryAndItsPictureInTheFolder()
    {
        var output = Path.Combine(_folder, "out");
        var imported = GltfImporter.Import(GltfFixture.ToyCar().SaveGlb(_folder, "toy car"));
        GltfImporter.Write(imported, output);
        // The second import goes into the same folder and must keep the first one's entry. The
        // list below has the tower first although it was written last.
        GltfImporter.Write(GltfImporter.Import(GltfFixture.Tower().SaveGlb(_folder, "tower")), output);

        Assert.Equal(imported.Bundle, File.ReadAllBytes(Path.Combine(output, "my_toycar")));
        var list = Content.Building.VersionListText.Read(File.ReadAllText(Path.Combine(output, "versions_android")))!;
        Assert.Equal(["my_tower", "my_toycar"], list.Select(e => e.BundleName));
        Assert.Equal(imported.Version, list.Single(e => e.BundleName == "my_toycar").Version);
        Assert.True(File.Exists(Path.Combine(output, "My_ToyCar.png")));
        // The same file makes the same bytes.
        Assert.Equal(imported.Bundle, GltfImporter.Import(Path.Combine(_folder, "toy car.glb")).Bundle);
    }

    [Theory]
    [InlineData("Supercar1")]
    [InlineData("SimpleHouse")]
    [InlineData("CupNoodle")]
    public void BuiltInModelsComeBackFromExportWithTheirPartsAndSlots(string key)
    {
        var model = ModelCatalogue.All.Single(s => s.StageKey == key).Describe();
        var path = Path.Combine(_folder, key + ".glb");
        File.WriteAllBytes(path, GltfExporter.Export(model));

        var imported = GltfImporter.Import(path);

        // The comparison is by counts: lost copies show in the slots, and dropped or merged
        // geometry in the triangles.
        Assert.Equal(model.Parts.Count, imported.Model.Parts.Count);
        Assert.Equal(model.Slots.Count(), imported.Slots);
        Assert.Equal(model.TriangleCount, imported.Model.TriangleCount);
        Assert.Empty(imported.Check.Problems);
    }

    /// <summary>
    /// The cases cover separators turned into spaces, a capital inside a word starting a new one,
    /// copy suffixes dropped, quotes and slashes removed, and a name with nothing left, which gives
    /// an empty string.
    /// </summary>
    [Theory]
    [InlineData("left_front_wheel.001", "Left front wheel")]
    [InlineData("DoorLeft", "Door left")]
    [InlineData("  \"quoted\" / part\\2 (3)", "Quoted part2")]
    [InlineData("Cube (Clone)", "Cube")]
    [InlineData("___", "")]
    public void NodeNamesAreCleanedForTheList(string raw, string expected) => Assert.Equal(expected, PartNames.Clean(raw));

    /// <summary>
    /// Gives the mesh positions placed by each slot, for one named part or, with null, for the
    /// whole model. A part with four slots contributes its points four times, once at each place.
    /// </summary>
    private static Vector3[] Points(ModelDescription model, string? part = null) =>
        model.Parts.Where(p => part == null || p.Name == part)
            .SelectMany(p => p.Slots.SelectMany(s => p.Pieces.SelectMany(x => x.Mesh.Positions.Select(v => Vector3.Transform(v, s.Placement))))).ToArray();
}
