namespace Pinwood.Engine.UI;

/// <summary>A control whose value the left and right keys change while it has the keyboard focus (a slider).</summary>
public interface IKeyboardAdjustable
{
    /// <summary>One step down (−1) or up (+1).</summary>
    void Adjust(int direction);
}
