using System.Numerics;
using Quorla.Engine;
using Quorla.Game.Board;
using Quorla.Game.Levels;

namespace Quorla.Game.Screens;

/// <summary>
/// Base of every screen and popup: the moments the panel manager calls, and short ways to the managers.
/// Its first frame fills the anchors (<see cref="OnShow"/>); a popup may replace that step.
/// </summary>
public class Panel : Component
{
    protected GameManager gamer => GameManager.Instance;
    protected LoadManager loader => LoadManager.Instance;
    protected UIManager uimanaer => UIManager.Instance;
    protected UserData user => UserData.Instance;
    protected TexturesManager textures => TexturesManager.Instance;

    protected override void Start() => OnShow();

    /// <summary>Makes the panel's own rectangle fill its anchors.</summary>
    protected virtual void OnShow()
    {
        if (GameObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        Transform.LocalScale = Vector3.One;
    }

    public virtual void ShowPanel() { }

    public virtual void HidePanel() { }

    protected virtual void OnBottonClickedAudio() => AudioController.Instance.Play(0);
}
