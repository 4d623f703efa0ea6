/*
 * Builds a small scene wholly in code. Register gives the world three template builders and a
 * scene builder that instantiates them, so it has to run before the scene called Name is opened.
 * The objects are tied together by direct references: Motion, on the shapes' root, holds the
 * square's transform and the particle system, while the button's click listener holds the
 * caption's label and a counter of its own.
 */
using System.Collections;
using System.Numerics;
using Quorla.Engine;

namespace Quorla.Desktop;

/// <summary>
/// A small scene to show while the game's own scenes are not wired in: a camera, a few shapes (one turning,
/// a burst of sparks now and then), a caption and a button that counts its clicks on the caption.
/// </summary>
public static class StandInScene
{
    public const string Name = "StandIn";
    /// <summary>
    /// The caption's text until the first click replaces it.
    /// </summary>
    public const string Waiting = "Press the button";

    public static void Register(World world)
    {
        world.Templates.Register("StandInCamera", BuildCamera);
        world.Templates.Register("StandInShapes", BuildShapes);
        world.Templates.Register("StandInCanvas", BuildCanvas);
        world.Scenes.Register(Name, w =>
        {
            // Templates are registered above under bare names but asked for with the folder in
            // front, so a renamed template has to change in both places.
            w.Templates.Instantiate(Templates.Folder + "StandInCamera");
            w.Templates.Instantiate(Templates.Folder + "StandInShapes");
            w.Templates.Instantiate(Templates.Folder + "StandInCanvas");
        });
    }

    static GameObject BuildCamera()
    {
        var go = new GameObject("Main Camera");
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.IsMain = true;
        cam.OrthographicSize = 5f;
        cam.Background = Rgba.Hex("#2B2540");
        return go;
    }

    static GameObject BuildShapes()
    {
        var root = new GameObject("Shapes");
        Shape(root, "Red", ShapeArt.Circle("standin_red", Rgba.Hex("#E94B4B")), new Vector2(-1.6f, 0.6f), 1.2f);
        Shape(root, "Yellow", ShapeArt.Circle("standin_yellow", Rgba.Hex("#F5D33B")), new Vector2(0f, 0.6f), 1.2f);
        Shape(root, "Blue", ShapeArt.Circle("standin_blue", Rgba.Hex("#3F6FE0")), new Vector2(1.6f, 0.6f), 1.2f);
        Shape(root, "Ring", ShapeArt.Ring("standin_ring", Rgba.Hex("#5CC95A")), new Vector2(-0.9f, -1.1f), 1.3f);
        var square = Shape(root, "Square", ShapeArt.RoundedSquare("standin_square", Rgba.Hex("#9B59D6")), new Vector2(0.9f, -1.1f), 1.1f);
        // Only the starting tilt: Motion turns the square by relative steps from here.
        square.Transform.LocalRotationZ = 15f;

        var sparks = new GameObject("Sparks", root.Transform);
        // The same spot as the yellow disc, so the bursts come from its centre.
        sparks.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.Count = 24;
        ps.Colors = [Rgba.Hex("#FFE27A"), Rgba.Hex("#FF9A5C"), Rgba.White];

        // Both references are set only after AddComponent has returned, which is why Motion first
        // uses them in Start.
        var motion = root.AddComponent<Motion>();
        motion.Spinner = square.Transform;
        motion.Sparks = ps;
        return root;
    }

    static GameObject Shape(GameObject parent, string name, Sprite sprite, Vector2 at, float size)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = new Vector3(at, 0f);
        // Dividing by the sprite's own extent makes size the shape's width and height in the
        // parent's units, whatever the picture's resolution: with size 1.2, a sprite one unit wide
        // is scaled by 1.2 and one two units wide by 0.6.
        go.Transform.LocalScale = new Vector3(size / sprite.WorldSize.X, size / sprite.WorldSize.Y, 1f);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        return go;
    }

    static GameObject BuildCanvas()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var caption = new GameObject("Caption", root.Transform);
        var captionRect = caption.AddComponent<RectTransform>();
        captionRect.AnchorMin = captionRect.AnchorMax = new Vector2(0.5f, 0.78f);
        captionRect.SizeDelta = new Vector2(960f, 140f);
        var label = caption.AddComponent<Label>();
        label.Text = Waiting;
        label.FontSize = 80f;

        var button = new GameObject("Button", root.Transform);
        var buttonRect = button.AddComponent<RectTransform>();
        buttonRect.AnchorMin = buttonRect.AnchorMax = new Vector2(0.5f, 0.2f);
        buttonRect.SizeDelta = new Vector2(520f, 170f);
        button.AddComponent<Image>().Color = Rgba.Hex("#7C5CFF");
        var clicks = button.AddComponent<Button>();

        var text = new GameObject("Text", button.Transform);
        var textRect = text.AddComponent<RectTransform>();
        textRect.Stretch();
        var buttonLabel = text.AddComponent<Label>();
        buttonLabel.Text = "Click me";
        buttonLabel.FontSize = 64f;

        // The listener captures this local, so each canvas built counts from zero; the increment
        // comes first, so the first click shows "Clicked 1".
        int count = 0;
        clicks.OnClick.AddListener(() => label.Text = $"Clicked {++count}");
        return root;
    }

    /// <summary>Keeps the square turning and throws a burst of sparks every two seconds.</summary>
    sealed class Motion : Component
    {
        public Transform? Spinner { get; set; }
        public ParticleSystem? Sparks { get; set; }

        protected override void Start()
        {
            Spin();
            StartCoroutine(Bursts());
        }

        /// <summary>
        /// One full turn takes six seconds, and its completion starts the next. Linear easing keeps
        /// the speed at 60 degrees a second across the join, where an eased turn would slow down
        /// and speed up. Without a Spinner no tween starts, so the chain never begins.
        /// </summary>
        void Spin() => Spinner?.TweenRotateBy(-360f, 6f, Ease.Linear).OnComplete(Spin);

        IEnumerator Bursts()
        {
            // The loop has no exit of its own; the yield hands control back between bursts. The
            // first burst comes before any wait, and a null Sparks skips the burst while the
            // waiting goes on.
            while (true)
            {
                Sparks?.Play();
                yield return new WaitForSeconds(2f);
            }
        }
    }
}
