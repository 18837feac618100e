namespace DogDash.Game.Gameplay.Run;

/// <summary>
/// What one won run of a level earned. Its stars: one for the finish, one for every bone of the level picked up,
/// one for a time within the level's par.
/// </summary>
public readonly record struct RunResult(int Level, float Seconds, int BonesPicked, int BonesInLevel, float ParSeconds)
{
    public const int MaxStars = 3;

    public bool AllBones => BonesPicked >= BonesInLevel;

    public bool WithinPar => Seconds <= ParSeconds;

    public int Stars => 1 + (AllBones ? 1 : 0) + (WithinPar ? 1 : 0);

    /// <summary>The bones the run earned: each pickup pays <see cref="GamePanel.BonesPerPickup"/>.</summary>
    public int Bones => BonesPicked * GamePanel.BonesPerPickup;
}
