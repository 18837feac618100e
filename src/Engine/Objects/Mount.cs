namespace DogDash.Engine.Objects;

/// <summary>
/// A named place on a model where another object is put: its node gives the place, the turn and the scale that fit
/// what it <see cref="Holds"/> to this model (a hat on a dog's crown, a collar round its neck).
/// </summary>
public sealed class Mount : Component
{
    /// <summary>The name of the object that goes here.</summary>
    public string Holds { get; set; } = "";
}
