using System.Numerics;
using DogDash.Engine.InputSystem;
using DogDash.Engine.Objects;
using DogDash.Game.Gameplay.Joysticks;

namespace DogDash.Game.Gameplay.Dog;

/// <summary>
/// Swipe gestures of the touches on the screen. Each gesture is measured from the first to the last position its
/// moves recorded; when it ends, a swipe longer than <see cref="dragDistance"/> (20 % of the screen height) along
/// either axis counts along the longer one: sideways it logs "Right Swipe" or "Left Swipe", up it makes the
/// <see cref="DogController"/> on this object jump, down it logs "Down Swipe". A touch that ends before anything
/// was recorded does nothing. The recorded positions are cleared when a touch ends, so every gesture starts fresh.
/// </summary>
public sealed class SwipeDetection : Component
{
    [Engine.Content.NotSerialized]
    public Vector3 fp;

    [Engine.Content.NotSerialized]
    public Vector3 lp;

    [Engine.Content.NotSerialized]
    public float dragDistance;

    [Engine.Content.NotSerialized]
    public List<Vector3> touchPositions = [];

    private DogController? dog;

    protected override void Start()
    {
        dragDistance = Engine.Screen.Height * 20 / 100;
        dog = GetComponent<DogController>();
        if (dog is null)
        {
            Engine.Log.Warning($"SwipeDetection on '{Name}' has no DogController beside it: upward swipes do nothing.");
        }
    }

    protected override void Update()
    {
        var touches = TouchScreen.Of(Engine).Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            switch (touch.Phase)
            {
                case TouchPhase.Moved:
                    touchPositions.Add(new Vector3(touch.Position, 0f));
                    break;
                case TouchPhase.Ended:
                    if (touchPositions.Count > 0)
                    {
                        fp = touchPositions[0];
                        lp = touchPositions[^1];
                        touchPositions.Clear();
                        Judge();
                    }
                    break;
                case TouchPhase.Canceled:
                    touchPositions.Clear();
                    break;
            }
        }
    }

    private void Judge()
    {
        var across = MathF.Abs(lp.X - fp.X);
        var up = MathF.Abs(lp.Y - fp.Y);
        if (across <= dragDistance && up <= dragDistance)
        {
            return;
        }
        if (across > up)
        {
            Engine.Log.Info(lp.X > fp.X ? "Right Swipe" : "Left Swipe");
        }
        else if (lp.Y > fp.Y)
        {
            dog?.Jump();
        }
        else
        {
            Engine.Log.Info("Down Swipe");
        }
    }
}
