namespace Zuvik;

/// <summary>
/// A component of a stocked instance that keeps state of its own (a taken coin, a wall's contact time,
/// a running animation): before the instance is used again it puts that state back as a fresh clone has it.
/// </summary>
public interface IReusable
{
    void ResetForReuse();
}
