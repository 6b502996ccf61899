using System.Collections;
using Engine;

namespace Zumari3D.Shell.App;
/// <summary>
/// Every scene change goes through here: the curtain closes, then the whole scene is replaced
/// and the curtain lifts off the new one. One change at a time: a second request while one is
/// pending is dropped.
/// </summary>
public sealed class SceneLoader : Component
{
    /// <summary>How long the curtain closes before the old scene goes.</summary>
    public const float CurtainTime = 0.3333f;

    /// <summary>The app-wide curtain that closes over the old scene.</summary>
    [Dependency] public SceneCurtain curtain = null!;

    /// <summary>The scene asked for last, while its load is pending.</summary>
    public string? loading;

    public void LoadScene(string sceneName)
    {
        if (loading != null) return;
        string target = sceneName;
        if (!Host.HasScene(target))
        {
            Debug.Log($"gg: no scene {target}, loading {Const.SceneGame} instead");
            target = Const.SceneGame;
        }
        if (!Host.HasScene(target))
        {
            Debug.LogError($"gg: no scene {target} to load");
            return;
        }
        loading = target;
        curtain.animator.enabled = true;
        curtain.animator.SetTrigger(SceneCurtain.TriggerLoad);
        StartSequence(Loading(target));
    }

    private IEnumerator Loading(string sceneName)
    {
        yield return Wait.Seconds(CurtainTime);
        Host.LoadScene(sceneName);
    }
}
