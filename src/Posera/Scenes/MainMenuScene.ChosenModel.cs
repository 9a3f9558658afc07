using Posera.Game;
using Posera.Platform;

namespace Posera.Scenes;

public static partial class MainMenuScene
{
    /// <summary>Shows the chosen character on the podium while its panel is up, and only then.</summary>
    public sealed class ChosenModel : Component
    {
        /// <summary>By character number; entry 0 is unused.</summary>
        public List<GameObject?> models = [];

        protected override void OnEnable() => Show(Poseraconstant.currentPlayer);

        protected override void OnDisable() => Show(-1);

        private void Show(int character)
        {
            for (int i = 0; i < models.Count; i++)
            {
                if (models[i] is { } model && model)
                {
                    model.SetActive(i == character);
                }
            }
        }
    }
}
