using DogDash.Engine.Objects;
using DogDash.Engine.Rendering;

namespace DogDash.Game.Rewards.Shops;

/// <summary>The colourings of the dog shop's skins from skin 1 on (skin 0 is each breed's own coat), in skin order.</summary>
public sealed class CoatBook : Component
{
    public const string TemplatePath = "Gameplay/Coats";

    public List<CoatColours> coats = [];
}
