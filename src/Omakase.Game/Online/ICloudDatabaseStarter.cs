namespace Omakase.Game.Online;

/// <summary>The cloud save on "TimeTracker", started by the sign-in once a cloud user is known.</summary>
public interface ICloudDatabaseStarter
{
    void StartFirebaseDataBase();
}
