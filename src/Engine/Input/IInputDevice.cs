namespace Quellmark.Engine.Input;

/// <summary>A source of input, polled once per frame in the input phase.</summary>
public interface IInputDevice
{
    void Poll(InputFrame frame);
}
