namespace Fernhollow;

/// <summary>Writes the placed pieces and the contents of placed stations and boxes, keyed by their save id.</summary>
public interface ISceneSave
{
    /// <summary>Writes the contents of the station or box saved under <paramref name="id"/>.</summary>
    void SaveObjectItems(int id);

    /// <summary>Rewrites the list of placed pieces from the pieces that stand now.</summary>
    void SaveObjectPlacing();
}
