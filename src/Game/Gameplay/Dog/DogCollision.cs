using System.Collections;
using DogDash.Engine.Objects;
using DogDash.Engine.Physics;
using DogDash.Engine.Timing;

namespace DogDash.Game.Gameplay.Dog;

/// <summary>
/// On a dog model of a <see cref="DogController"/>: <see cref="isJumping"/> is set while the model touches nothing
/// (it left the last surface it touched) and cleared by any contact. A contact that begins also ends a jump in the
/// standing state (<see cref="DogController.MakeDogIdle"/>). Each contact that ends is logged with the previous
/// state ("是否跳跃状态True"/"False").
/// </summary>
public sealed class DogCollision : Component
{
    public const string TempColliderName = "TempCollider";

    public bool isJumping;

    /// <summary>The controller that switched this model on; told when the dog lands.</summary>
    [Engine.Content.NotSerialized]
    public DogController? controller;

    private readonly HashSet<Collider> touching = new(ReferenceEqualityComparer.Instance);

    protected override void OnCollisionEnter(Collision collision)
    {
        touching.Add(collision.Collider);
        isJumping = false;
        controller?.MakeDogIdle();
    }

    /// <summary>Leaving one surface while still on another (the floor beside a crate) is not a jump.</summary>
    protected override void OnCollisionExit(Collision collision)
    {
        Engine.Log.Info("是否跳跃状态" + (isJumping ? "True" : "False"));
        touching.Remove(collision.Collider);
        touching.RemoveWhere(static c => !c.IsAlive || !c.Enabled || !c.GameObject.ActiveInHierarchy);
        isJumping = touching.Count == 0;
    }

    /// <summary>After 1 s of game time, switches off the model's "TempCollider" children and enables its box collider.</summary>
    public IEnumerator ReenableCollider()
    {
        yield return new WaitForSeconds(1f);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == TempColliderName)
            {
                child.SetActive(false);
            }
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }
    }
}
