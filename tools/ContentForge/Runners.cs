namespace DogDash.ContentForge;

/// <summary>
/// Every dog of the models as a level runner: a capsule mover (origin at the feet), the runner controller
/// with the game's walk and jump numbers (see docs/controls.md) and footsteps on the model's
/// run clip. The runners differ only in their dog.
/// </summary>
internal static class Runners
{
    public static int WriteAll(string assets)
    {
        var folder = Path.Combine(assets, "Gameplay", "Runners");
        Directory.CreateDirectory(folder);
        var count = 0;
        foreach (var dog in Models.DogNames)
        {
            File.WriteAllText(Path.Combine(folder, dog + ".yaml"), Runner(dog));
            count++;
        }
        return count;
    }

    private static string Runner(string dog) => $$"""
        # The {{dog}} as a level runner; written by tools/ContentForge (runners).
        name: {{dog}}Runner
        tag: Dog
        components:
        - type: CharacterController
          Height: 0.9
          Radius: 0.4
          Center: [0, 0.45, 0]
          StepOffset: 0.3
          SlopeLimit: 45
        - type: RunPlayerController
          _cha: {{dog}}Runner
          _ani: {{dog}}Runner/Model
          MoveSpeed: 5
          Gravity: 9.8
          JumpHeigh: 9.5
          JumpTime: 0.8
          JumpCurve:
            Keys:
            - { Time: 0, Value: 1, OutTangent: -2.6 }
            - { Time: 0.45, Value: 0, InTangent: -1.4, OutTangent: -1.4 }
            - { Time: 1, Value: -1.2, InTangent: -3 }
        children:
        - template: Models/Dogs/{{dog}}
          name: Model
          components:
          - type: RunPlayerVoiceController
            StepVoice: [Sounds/Steps/Step1, Sounds/Steps/Step2, Sounds/Steps/Step3]

        """;
}
