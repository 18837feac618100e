using System.Numerics;
using DogDash.Engine.Objects;
using DogDash.Engine.Tweening;
using DogDash.Engine.UI;

namespace DogDash.Game.Rewards.Draws;

/// <summary>The prize picture of one nine-grid box: bones (type 1) or stamina (type 2), grown into view once the box is opened.</summary>
public sealed class GirdImg : Component
{
    public const float GrowSeconds = 1f;

    public int id;
    public int type = 1;
    public int state;
    public Image? reward;

    public void InitItem()
    {
        reward = GetComponent<Image>();
        if (reward is null)
        {
            return;
        }
        reward.Sprite = GetComponentInParent<GirdPanel>()?.GetImg(type);
        reward.Transform.LocalScale = Vector3.Zero;
        if (state == 1)
        {
            ShowImg();
        }
    }

    /// <summary>Grows the picture to full size over a second on real time, then gives it the picture's own size.</summary>
    public void ShowImg()
    {
        if (reward is not { } image)
        {
            return;
        }
        image.Transform.ScaleTo(Vector3.One, GrowSeconds).SetRealTime().OnComplete(() =>
        {
            if (image.IsAlive)
            {
                image.SetNativeSize();
            }
        });
    }
}
