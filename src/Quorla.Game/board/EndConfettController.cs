/*
 * Rains confetti under this object from a win until stopped. GameManager.CheckOver reaches it
 * through Instance and calls Play, whose endless routine takes a piece from the loader every half
 * second, scatters it, and gives the loader back the piece in its callback.
 */
using System.Collections;
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Game.Board;

/// <summary>The endless confetti rain behind the level-end popup, from the win until it is stopped.</summary>
public sealed class EndConfettController : Component
{
    internal const string RainPiece = "EndConfett";
    internal const float RainInterval = 0.5f;

    public static EndConfettController? Instance;

    private Routine? routine;

    private LoadManager loader => LoadManager.Instance;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // A newer controller may already have taken Instance, and that one must stay.
        if (Instance == this) Instance = null;
    }

    public void Play()
    {
        // Stop leaves the object inactive, so it is switched on before the loop starts.
        GameObject.SetActive(true);
        routine = StartCoroutine(Rain());
    }

    public void Stop()
    {
        if (routine != null) StopCoroutine(routine);
        GameObject.SetActive(false);
    }

    IEnumerator Rain()
    {
        while (true)
        {
            var piece = loader.Load(RainPiece);
            piece.Transform.SetParent(Transform);
            float s = Uniform(1f, 2f);
            piece.Transform.LocalScale = new Vector3(s, s, s);
            float x = Uniform(-2f, 2f);
            float y = Uniform(-4f, 4f);
            piece.Transform.LocalPosition = new Vector3(x, y, 0f);
            piece.GetComponent<GrainItem>()!.Play(() => loader.Add(piece));
            yield return new WaitForSeconds(RainInterval);
        }
    }

    /// <summary>
    /// Scales a draw from 0 up to 1 onto the range: 0.25 over -2 to 2 gives -1.
    /// </summary>
    float Uniform(float min, float max) => min + (float)World.Random.NextDouble() * (max - min);
}
