using System.Globalization;
using DogDash.Engine.Objects;
using DogDash.Engine.UI;

namespace DogDash.Game.Shell;

/// <summary>
/// Binds the button on its object, in the layout, to the public operation <see cref="method"/> of the first
/// component on <see cref="target"/> (in component order) that has one: parameterless, or taking one whole
/// number when <see cref="argument"/> holds one. The binding is made once, at creation; a missing button,
/// target or operation, or an argument that is not a whole number, is logged and the button does nothing.
/// </summary>
public sealed class ButtonCall : Component
{
    public GameObject? target;
    public string method = "";

    /// <summary>Empty for a parameterless operation; otherwise the whole number passed to it.</summary>
    public string argument = "";

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button)
        {
            Engine.Log.Error($"ButtonCall on '{Name}' has no button to bind.");
            return;
        }
        if (Resolve() is not { } call)
        {
            var parameter = argument.Length == 0 ? "" : "int";
            Engine.Log.Error($"ButtonCall on '{Name}': no component on '{target?.Name ?? "(none)"}' has a public operation {method}({parameter}) to call with '{argument}'.");
            return;
        }
        button.OnClick.AddListener(call);
    }

    private Action? Resolve()
    {
        if (argument.Length == 0)
        {
            return SceneOperation.Find(target, method);
        }
        return int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? SceneOperation.Find(target, method, number)
            : null;
    }
}
