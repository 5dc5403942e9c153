using Microsoft.Data.Sqlite;

namespace DevServer.State;

/// <summary>Opens the store file a feature keeps in the server's data folder.</summary>
public static class StoreFile
{
    /// <summary>
    /// An open connection to <paramref name="fileName"/> in <paramref name="dataFolder"/> (made if missing), or to a store
    /// in memory when the server runs without a data folder.
    /// </summary>
    public static SqliteConnection Open(string? dataFolder, string fileName)
    {
        string source;
        if (dataFolder == null) source = "Data Source=:memory:";
        else
        {
            Directory.CreateDirectory(dataFolder);
            source = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataFolder, fileName) }.ToString();
        }
        var db = new SqliteConnection(source);
        db.Open();
        return db;
    }
}
