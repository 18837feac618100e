using DogDash.Engine.Objects;
using DogDash.Engine.UI;
using DogDash.Game.Shell;

namespace DogDash.Game.Rewards.Shops;

/// <summary>
/// A skin unlocked by a video: locked it shows its unlock button, owned or in use its unlocked mark (a skin
/// in use never offers a video for itself); any other state changes nothing on screen. Its unlock button asks
/// the video-skin shop it sits in.
/// </summary>
public sealed class UnlockSkinItem : Component, IShopEntry
{
    public int id;
    public int state;
    public Button unlockBtn = null!;
    public Button unlockedBtn = null!;

    public int Id => id;

    public void UpdateState(int state)
    {
        this.state = state;
        if (state is not (ItemState.Locked or ItemState.Owned or ItemState.InUse))
        {
            return;
        }
        unlockBtn.GameObject.SetActive(state == ItemState.Locked);
        unlockedBtn.GameObject.SetActive(state != ItemState.Locked);
    }

    protected override void Start()
    {
        var shop = GetComponentInParent<UnlockSkinShopPanel>();
        unlockBtn.OnClick.AddListener(() =>
        {
            shop?.UnLock(id);
            BKMusic.Instance?.PlaySound(BKMusic.ButtonSound);
        });
    }
}
