using System.Collections;
using Quorla.Engine;

namespace Quorla.Game.Screens;

/// <summary>Shows a list of pictures once, frame by frame, on one picture element; the last frame stays.</summary>
public sealed class My_Animator : Component
{
    public Image m_image = null!;
    public List<Sprite> m_spriteArray = [];
    public float m_time;

    public void Play() => StartCoroutine(IEPlay());

    public void Stop() => StopAllCoroutines();

    private IEnumerator IEPlay()
    {
        int index = 0;
        while (index < m_spriteArray.Count)
        {
            m_image.Sprite = m_spriteArray[index];
            index++;
            yield return new WaitForSeconds(m_time);
        }
    }
}
