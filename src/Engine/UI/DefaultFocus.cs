using DogDash.Engine.Objects;

namespace DogDash.Engine.UI;

/// <summary>
/// Marks the control of a screen that the keyboard focus goes to first (see <see cref="UiNavigation"/>): the safe
/// choice of a screen that has no panel to close, such as reading a policy before agreeing to it.
/// </summary>
public sealed class DefaultFocus : Component
{
}
