namespace Sidearm.Engine.Animation;

/// <summary>Anything with an opacity (0..1) that fades can move.</summary>
public interface IFadeable
{
    float Opacity { get; set; }
}
