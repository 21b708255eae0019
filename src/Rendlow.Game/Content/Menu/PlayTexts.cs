using Rendlow.Game.Content.Characters;
using Rendlow.Game.Content.MapEditor;
using Rendlow.Game.Content.Npcs;
using Rendlow.Game.Content.Props;

namespace Rendlow.Game.Content.Menu;

/// <summary>The play screens' and the map editor's fixed texts in English with their Russian, Brazilian Portuguese and German translations.</summary>
public static class PlayTexts
{
    /// <summary>Keyed by the authored English text.</summary>
    public static readonly IReadOnlyDictionary<string, MenuTexts.Translations> All = new Dictionary<string, MenuTexts.Translations>
    {
        ["Slow-mo"] = new("Замедление", "Câmera lenta", "Zeitlupe"),
        ["No-clip"] = new("Призрак", "Fantasma", "Geistmodus"),
        ["Flashlight"] = new("Фонарик", "Lanterna", "Taschenlampe"),
        ["Clear blood"] = new("Убрать кровь", "Tirar sangue", "Blut entfernen"),
        ["Clear decals"] = new("Убрать следы", "Tirar marcas", "Spuren weg"),
        ["Slow motion"] = new("Замедление", "Câmera lenta", "Zeitlupe"),
        ["Floodlight"] = new("Прожектор", "Holofote", "Flutlicht"),
        ["Use"] = new("Действие", "Usar", "Benutzen"),
        ["Jump"] = new("Прыжок", "Pular", "Springen"),
        ["Run"] = new("Бег", "Correr", "Rennen"),
        ["You died"] = new("Вы погибли", "Você morreu", "Du bist gestorben"),
        ["Respawn"] = new("Возродиться", "Renascer", "Wiederbeleben"),
        ["Loading map"] = new("Загрузка карты", "Carregando mapa", "Karte wird geladen"),
        ["Drag"] = new("Тянуть", "Arrastar", "Ziehen"),
        ["Balloon"] = new("Шарик", "Balão", "Ballon"),
        ["Rope"] = new("Верёвка", "Corda", "Seil"),
        ["Exit (E)"] = new("Выйти (E)", "Sair (E)", "Aussteigen (E)"),

        // The spawn menu's entries show their templates' names; the templates keep them.
        [PropTemplates.WoodenCrate.Name] = new("Деревянный ящик", "Caixa de madeira", "Holzkiste"),
        [PropTemplates.ExplosiveBarrel.Name] = new("Взрывная бочка", "Barril explosivo", "Sprengfass"),
        [PropTemplates.WoodenPlank.Name] = new("Доска", "Tábua", "Holzbrett"),
        [PropTemplates.GlassPane.Name] = new("Стекло", "Vidraça", "Glasscheibe"),
        [PropTemplates.HayBale.Name] = new("Тюк сена", "Fardo de feno", "Heuballen"),
        [CharacterVariant.Plain.Name] = new("Кукла", "Boneco", "Puppe"),
        [CharacterVariant.Armoured.Name] = new("Кукла в броне", "Boneco blindado", "Gepanzerte Puppe"),
        [CharacterVariant.HeavilyArmoured.Name] = new("Кукла в тяжёлой броне", "Boneco muito blindado", "Schwer gepanzerte Puppe"),
        [NpcTemplates.Npc.Name] = new("NPC", "NPC", "NPC"),

        [MapEditorScene.HelpLines[0]] = new("Tab: полёт (мышь, W A S D, Shift быстро, Ctrl медленно), снова Tab: панели",
            "Tab: voar (mouse, W A S D, Shift rápido, Ctrl devagar), Tab de novo: painéis",
            "Tab: fliegen (Maus, W A S D, Shift schnell, Strg langsam), wieder Tab: Fenster"),
        [MapEditorScene.HelpLines[1]] = new("Держите левую кнопку: прицел    Средняя кнопка: поставить куб",
            "Segure o botão esquerdo: mirar    Botão do meio: pôr um cubo",
            "Linke Taste halten: zielen    Mittlere Taste: Würfel setzen"),
        [MapEditorScene.HelpLines[2]] = new("Правая кнопка: выбрать куб в центре    X: удалить его",
            "Botão direito: escolher o cubo do centro    X: excluí-lo",
            "Rechte Taste: Würfel in der Mitte wählen    X: löschen"),
        [MapEditorScene.HelpLines[3]] = new("Y: поставить точку появления в центр вида",
            "Y: pôr o ponto de início no centro da vista",
            "Y: Startpunkt in die Bildmitte setzen"),
        ["Place cubes"] = new("Расстановка кубов", "Colocar cubos", "Würfel setzen"),
        ["Aim with the left button, place with the middle one. Turn the next cube here:"] = new(
            "Цельтесь левой кнопкой, ставьте средней. Поворот следующего куба:",
            "Mire com o botão esquerdo, coloque com o do meio. Gire o próximo cubo aqui:",
            "Mit der linken Taste zielen, mit der mittleren setzen. Den nächsten Würfel hier drehen:"),
        ["Turn X"] = new("Поворот X", "Girar X", "Drehen X"),
        ["Turn Y"] = new("Поворот Y", "Girar Y", "Drehen Y"),
        ["Turn Z"] = new("Поворот Z", "Girar Z", "Drehen Z"),
        ["Selected cube"] = new("Выбранный куб", "Cubo selecionado", "Gewählter Würfel"),
        ["Name"] = new("Имя", "Nome", "Name"),
        ["Position"] = new("Положение", "Posição", "Position"),
        ["Rotation"] = new("Поворот", "Rotação", "Drehung"),
        ["Scale"] = new("Размер", "Escala", "Größe"),
        ["Material"] = new("Материал", "Material", "Material"),
        // The material buttons' captions; map files keep the English material names.
        ["Concrete"] = new("Бетон", "Concreto", "Beton"),
        ["Bricks"] = new("Кирпич", "Tijolos", "Ziegel"),
        ["Wood"] = new("Дерево", "Madeira", "Holz"),
        ["Tiles"] = new("Плитка", "Azulejos", "Fliesen"),
        ["Grass"] = new("Трава", "Grama", "Gras"),
        ["Sand"] = new("Песок", "Areia", "Sand"),
        ["Dirt"] = new("Земля", "Terra", "Erde"),
        ["Metal"] = new("Металл", "Metal", "Metall"),
        ["Done"] = new("Готово", "Pronto", "Fertig"),
        ["Map name"] = new("Имя карты", "Nome do mapa", "Kartenname"),
        ["my map"] = new("моя карта", "meu mapa", "meine Karte"),
        ["Save"] = new("Сохранить", "Salvar", "Speichern"),
        ["Exit"] = new("Выход", "Sair", "Beenden"),
        [MapEditorScene.StatusStart] = new("Назовите карту и сохраните её.", "Dê um nome ao mapa e salve-o.", "Gib der Karte einen Namen und speichere sie."),
    };
}
