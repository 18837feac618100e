using System.Reflection;

namespace DogDash.Samples;

/// <summary>
/// The assembly of the engine's showcase and widget gallery components, which the "Showcase" and
/// "WidgetGallery" scenes name. Programs and tests that open those scenes add it to the content assemblies.
/// </summary>
public static class SamplesAssembly
{
    public static Assembly Value => typeof(SamplesAssembly).Assembly;
}
