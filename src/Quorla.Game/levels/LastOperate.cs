using Quorla.Engine;

namespace Quorla.Game.Levels;

/// <summary>One undo record: the moved piece and the cell it was lifted from.</summary>
public sealed class LastOperate
{
    public GameObject obj;
    public int x;
    public int y;

    public LastOperate(GameObject _obj, int _x, int _y)
    {
        obj = _obj;
        x = _x;
        y = _y;
    }
}
