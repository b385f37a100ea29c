namespace Snapworks.Engine;

/// <summary>Something a waiting routine can yield and wait for: it resumes once IsDone is true.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
