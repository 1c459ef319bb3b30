namespace Quorrix;

/// <summary>A 3D object that takes presses: the first enabled one under a new touch gets it.</summary>
public interface IMousePick
{
    void OnPointerDown(RaycastHit hit);
    void OnPointerUp();
    bool enabled { get; set; }
}
