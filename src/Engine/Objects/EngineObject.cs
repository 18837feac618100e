namespace DogDash.Engine.Objects;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null, as game code
/// written for component engines expects (<c>if (instance == null)</c>); use <c>is null</c> for a plain
/// reference check.
/// </summary>
public abstract partial class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>False once the object's destruction has been carried out at the end of a frame.</summary>
    public abstract bool IsAlive { get; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aNull = a is null || !a.IsAlive;
        var bNull = b is null || !b.IsAlive;
        if (aNull || bNull)
        {
            return aNull && bNull;
        }
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && o.IsAlive;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
