/*
 * Writes a box with an animated lid to scene file JSON and reads it back. One test plays the
 * result, so the clip, the state machine and their links must survive the round trip. The other
 * damages one spot of the JSON per case and expects reading to fail with an exact text. Both rely
 * on the ids and the asset order that the constructor produces.
 */
using System.Text;
using System.Text.Json.Nodes;
using Snapworks.Engine.Animation;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Animation;

public class AnimationSceneFileTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly JsonObject _file;

    public AnimationSceneFileTests()
    {
        _host.LoadScene(() => { });
        var clip = new AnimationClip("open");
        clip.Curve("lid").AddPosition(0, System.Numerics.Vector3.Zero).AddPosition(1, System.Numerics.Vector3.UnitY);
        var machine = new AnimationStateMachine("box");
        machine.AddState("shut");
        machine.AddState("open", clip);
        machine.AddTransition("shut", "open", "open");
        var root = new GameObject("box");
        new GameObject("lid", root.Transform);
        root.AddComponent<AnimationController>().StateMachine = machine;
        // Ids: box 1, its controller 2, lid 3, clip 4, machine 5.
        _file = JsonNode.Parse(SceneFile.WriteSingleFile("s", [root]))!.AsObject();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AControllerReadFromAFilePlaysItsTriggers()
    {
        var box = SceneFile.Read(Encoding.UTF8.GetBytes(_file.ToJsonString())).Instantiate()[0];
        var controller = box.GetComponent<AnimationController>()!;
        controller.SetTrigger("open");
        // The first step takes the transition; the other 69 frames outlast the clip of one second,
        // so the lid holds its last key.
        _host.Step(70);
        Assert.Equal(("open", System.Numerics.Vector3.UnitY), (controller.CurrentState, box.Transform.Find("lid")!.LocalPosition));
    }

    public static TheoryData<string, string> Broken => new()
    {
        { "keys back in time", "Asset 4 (AnimationClip \"open\"): curve 0 \"position\" has a key at 0 after one at 1; keys go forward in time from 0." },
        { "transition to nowhere", "Asset 5 (AnimationStateMachine \"box\"): the transition shut -> ajar on \"open\" leads to no state." },
        { "clip that is no clip", "Asset 5 (AnimationStateMachine \"box\"): state 1 \"clip\" refers to 5, which is no earlier asset of the file." },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenAnimationAssetsAreRejected(string what, string error)
    {
        // assets[0] is the clip with id 4 and assets[1] the machine with id 5; the edits go to a
        // copy.
        var file = _file.DeepClone().AsObject();
        var assets = file["assets"]!.AsArray();
        switch (what)
        {
            case "keys back in time":
                // Each key is four numbers, the time and then x, y, z: this is a key at 1 followed
                // by one at 0.
                assets[0]!["curves"]![0]!["position"] = new JsonArray(1, 0, 1, 0, 0, 0, 0, 0);
                break;
            case "transition to nowhere":
                assets[1]!["transitions"]![0]!["to"] = "ajar";
                break;
            // A new row in Broken needs its own case above, or it would get this damage.
            default:
                // 5 is the machine's own id, and an asset may refer only to those before it.
                assets[1]!["states"]![1]!["clip"] = 5;
                break;
        }
        Assert.Equal(error, Assert.Throws<SceneFileException>(() => SceneFile.Read(Encoding.UTF8.GetBytes(file.ToJsonString()))).Message);
    }
}
