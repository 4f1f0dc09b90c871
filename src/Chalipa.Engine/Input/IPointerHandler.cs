namespace Chalipa.Engine.Input;

/// <summary>Marks a behaviour that takes pointer events; its node becomes a target of hit tests.</summary>
public interface IPointerHandler
{
}
