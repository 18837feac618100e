using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Shell;

/// <summary>
/// Binds the button on its object, in the layout, to the public parameterless operation <see cref="method"/>
/// of the first component on <see cref="target"/> (in component order) that has one. The binding is made
/// once, at creation; a missing button, target or operation is logged and the button does nothing.
/// </summary>
public sealed class ButtonCall : Component
{
    public GameObject? target;
    public string method = "";

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button)
        {
            Engine.Log.Error($"ButtonCall on '{Name}' has no button to bind.");
            return;
        }
        if (SceneOperation.Find(target, method) is not { } call)
        {
            Engine.Log.Error($"ButtonCall on '{Name}': no component on '{target?.Name ?? "(none)"}' has a public operation {method}() to call.");
            return;
        }
        button.OnClick.AddListener(call);
    }
}
