/// <summary>The server set the backend client talks to.</summary>
public enum ServerType
{
    Localhost = 0,
    WebDeveloer = 1,
    StagingServer = 2,
    LiveServer = 3,
}
