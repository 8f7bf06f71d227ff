namespace Q7;

/// <summary>Tells the scripts which models a cutscene's virtual camera should follow and look at.</summary>
[Export]
public sealed class TimelineVCamConf : Component
{
    /// <summary>The model to follow.</summary>
    [Export]
    public vcamData followData = new();

    /// <summary>The model to look at.</summary>
    [Export]
    public vcamData lookAtData = new();

    /// <summary>A model, as the scripts know it.</summary>
    [ExportAll]
    [Serialized]
    public sealed class vcamData
    {
        /// <summary>The model's id.</summary>
        public string modelID = "";

        /// <summary>The model's path.</summary>
        public string modelPath = "";
    }
}
