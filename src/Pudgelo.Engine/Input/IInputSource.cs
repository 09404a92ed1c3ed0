namespace Pudgelo.Engine;

/// <summary>Feeds the input of a frame: the window polls the device, tests script it.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot into);
}
