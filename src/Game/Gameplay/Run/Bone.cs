using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Game.Shell;

namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// A collectible bone: it turns one degree a frame about its own vertical axis (a fixed step, also while
/// game time stands still) and, the first time any body enters its trigger, pays the bones of one
/// collectible through the in-game panel and removes itself.
/// </summary>
public sealed class Bone : Component
{
    public const float DegreesPerFrame = 1f;

    public bool functionCalled;

    protected override void Update() => Transform.Rotate(new Vector3(0f, DegreesPerFrame, 0f));

    protected override void OnTriggerEnter(Engine.Physics.Collider other)
    {
        if (functionCalled)
        {
            return;
        }
        functionCalled = true;
        var panel = UIManager.Instance.GetPanel<GamePanel>();
        panel?.AddBones();
        panel?.ShowPickup(Transform.Position);
        Engine.Log.Info("获得骨头饼干X10");
        Destroy(GameObject);
    }
}
