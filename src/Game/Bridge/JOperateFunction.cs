using DogDash.Engine.Diagnostics;
using DogDash.Engine.Objects;

namespace DogDash.Game.Bridge;

/// <summary>Creates the lucky-bag event the host asks for, under this object; each request makes a new one.</summary>
public sealed class JOperateFunction : Component, IOperateTarget
{
    /// <summary>Template of the lucky-bag rain event; may be empty.</summary>
    public GameObject? LBR;

    /// <summary>Template of the random-props event; may be empty.</summary>
    public GameObject? RP;

    public void AcceptOperate(string type)
    {
        Debug.Log("接收到类型" + type + ",请求显示");
        if (type == JOperate.LBR)
        {
            Debug.Log("福袋雨事件处理");
            Create(LBR);
        }
        else if (type == JOperate.RP)
        {
            Debug.Log("随机道具事件处理");
            Create(RP);
        }
    }

    private void Create(GameObject? template)
    {
        if (template is null)
        {
            return;
        }
        Instantiate(template, Transform).SetActive(true);
    }
}

/// <summary>A mask view the host can close; it is closed on its first frame too.</summary>
public sealed class JADMask : Component, IContentMask
{
    public GameObject? View;

    protected override void Start() => Show();

    /// <summary>Called by the host's mask callback; switches the mask off.</summary>
    public void Show() => View?.SetActive(false);
}

/// <summary>Asks the host for an icon advertisement on its first frame.</summary>
public sealed class AdShowNotBtnView : Component
{
    protected override void Start() => ClientIdeSystem.Control(ClientIde.iconNative, string.Join("_", 0, 100));
}
