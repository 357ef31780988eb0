namespace Arrowline.Battle;

/// <summary>A battle whose end is recorded as a plain result, which its result screen shows.</summary>
public interface IResultSource<out T> where T : class
{
    T? Result { get; }
}
