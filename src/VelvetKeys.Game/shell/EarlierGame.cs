using VelvetKeys.Catalogue;
using VelvetKeys.Gameplay;
using VelvetKeys.OwnSongs;
using VelvetKeys.Rewards;
using VelvetKeys.Startup;

namespace VelvetKeys.Shell;

/// <summary>What a game keeps per thread: the class-level <c>Instance</c> fields and <see cref="ConstantSdk"/>.</summary>
/// <remarks>A process starts with none of it. A thread that runs one game after another (the tests do) would hand an
/// ended game's objects to the next one wherever it reads an <c>Instance</c> of a component it has not made yet.</remarks>
public static class EarlierGame
{
    /// <summary>Forgets everything an earlier game on this thread kept, so the next starts as in a fresh process.</summary>
    public static void Forget()
    {
        ConstantSdk.Clear();
        splPageControl.Instance = null;
        GameManagerDemo.Instance = null;
        SceneManagerControl.Instance = null;
        HomeControl.Instance = null;
        ResultControl.Instance = null;
        MainMenuControl.Instance = null;
        SongsControl.Instance = null;
        Select_CD.Instance = null;
        InGameControl.Instance = null;
        MainGameControl.Instance = null;
        OwnSongsControl.Instance = null;
    }
}
