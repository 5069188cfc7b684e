/*
 * Records tutorial progress as separate flags plus a list of finished features, which one method
 * appends to and another searches.
 */
using Stallwright.Game.Level.Flow;

namespace Stallwright.Game.Core.Save;

/// <summary>Tutorial progress ("TUTORIAL_SAVE_DATA").</summary>
public class TutorialSave
{
    public bool first_box_clicked;
    public bool event_button_clicked;
    public bool race_event_button_clicked;
    public bool daily_missions_button_clicked;
    public bool free_booster_received;
    public List<Feature.Type> completed_feature_tutorials = [];

    /// <summary>Appends the feature (no duplicate check).</summary>
    public void AddToCompletedTutorials(Feature.Type featureType) => (completed_feature_tutorials ??= []).Add(featureType);

    /// <summary>
    /// A null list is first replaced by an empty one, so this query can write the field before
    /// answering false.
    /// </summary>
    public bool IsFeatureTutorialCompleted(Feature.Type featureType) => (completed_feature_tutorials ??= []).Contains(featureType);
}
