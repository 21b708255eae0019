/*
 * Holds the menu half of the translation lookup. MenuPieces.Translate searches this table first
 * and PlayTexts second, using a label's exact English text as the key, and copies the record it
 * finds into a Translator on that label's object. A text found in neither table gets no Translator
 * and stays as written. Matching is case-sensitive and covers the whole string, so rewording a
 * label without its key here silently leaves it in English. The initialiser assigns by index, so a
 * repeated key does not fail: the later entry replaces the earlier one.
 */
namespace Rendlow.Game.Content.Menu;

/// <summary>The menus' texts in English with their Russian, Brazilian Portuguese and German translations.</summary>
public static class MenuTexts
{
    /// <summary>
    /// One text in the three languages other than English, which is the key and so is not repeated
    /// here; PlayTexts uses the same record. All three values are strings given by position, so the
    /// compiler cannot catch two in the wrong order: keep Russian, Brazilian Portuguese, German. A
    /// word that stays the same is still written out, as with "Ultra". Another language needs a
    /// parameter here, a value in each entry of both tables, a matching property on Translator, a
    /// line in MenuPieces.Translate and an entry in MenuScene.Languages.
    /// </summary>
    public sealed record Translations(string Russian, string Brazil, string German);

    /// <summary>
    /// Serves both as the text MenuScene puts in the notice box and as its key in the table below,
    /// so an edit here keeps the lookup working, but the three translations must then be reworded
    /// by hand. As a const it has its value before the table is built; a static readonly field
    /// placed after the table would still be null at that point, and a null key throws. Longer
    /// wording has to fit the label's 540 by 100 units at size 22, in each language.
    /// </summary>
    public const string Notice = "Welcome to Rendlow! Press Tab while playing to open the game menu.";

    /// <summary>Keyed by the authored English text.</summary>
    public static readonly IReadOnlyDictionary<string, Translations> All = new Dictionary<string, Translations>
    {
        ["A physics sandbox"] = new("Физическая песочница", "Uma sandbox de física", "Ein Physik-Sandkasten"),
        ["Play"] = new("Играть", "Jogar", "Spielen"),
        ["Choose your guns"] = new("Выберите оружие", "Escolha suas armas", "Wähle deine Waffen"),
        ["Primary gun"] = new("Основное оружие", "Arma principal", "Hauptwaffe"),
        ["Secondary gun"] = new("Запасное оружие", "Arma secundária", "Zweitwaffe"),
        ["Start"] = new("Начать", "Começar", "Starten"),
        ["Custom maps"] = new("Свои карты", "Mapas personalizados", "Eigene Karten"),
        ["Map editor"] = new("Редактор карт", "Editor de mapas", "Karteneditor"),
        ["Settings"] = new("Настройки", "Configurações", "Einstellungen"),
        ["Credits"] = new("Авторы", "Créditos", "Mitwirkende"),
        ["Quit"] = new("Выход", "Sair", "Beenden"),
        ["Back"] = new("Назад", "Voltar", "Zurück"),
        ["Graphics quality"] = new("Качество графики", "Qualidade gráfica", "Grafikqualität"),
        ["Low"] = new("Низкое", "Baixa", "Niedrig"),
        ["Medium"] = new("Среднее", "Média", "Mittel"),
        ["High"] = new("Высокое", "Alta", "Hoch"),
        ["Ultra"] = new("Ультра", "Ultra", "Ultra"),
        ["Post-processing"] = new("Постобработка", "Pós-processamento", "Nachbearbeitung"),
        ["Ragdoll update interval"] = new("Интервал обновления тел", "Intervalo de atualização dos ragdolls", "Ragdoll-Aktualisierung"),
        ["Language"] = new("Язык", "Idioma", "Sprache"),
        ["Your maps folder:"] = new("Папка ваших карт:", "Sua pasta de mapas:", "Dein Kartenordner:"),
        ["Sandbox"] = new("Песочница", "Sandbox", "Sandkasten"),
        ["Add sample maps"] = new("Добавить примеры карт", "Adicionar mapas de exemplo", "Beispielkarten hinzufügen"),
        ["Delete"] = new("Удалить", "Excluir", "Löschen"),
        ["Made in C# with these libraries:"] = new("Сделано на C# с этими библиотеками:", "Feito em C# com estas bibliotecas:", "In C# mit diesen Bibliotheken gemacht:"),
        ["Welcome!"] = new("Добро пожаловать!", "Bem-vindo!", "Willkommen!"),
        [Notice] = new("Добро пожаловать в Rendlow! Во время игры нажмите Tab, чтобы открыть меню.",
            "Bem-vindo ao Rendlow! Durante o jogo, aperte Tab para abrir o menu.",
            "Willkommen bei Rendlow! Drücke im Spiel Tab, um das Menü zu öffnen."),
        ["OK"] = new("ОК", "OK", "OK"),
        ["Catalogue"] = new("Каталог", "Catálogo", "Katalog"),
        // The catalogue page's own name, which it sets again when a detail page closes.
        [Rendlow.Game.Online.Workshop.PageTitle] = new(Rendlow.Game.Online.Workshop.PageTitle, Rendlow.Game.Online.Workshop.PageTitle, Rendlow.Game.Online.Workshop.PageTitle),
        [Online.CatalogueScreen.EmptyText] = new("В каталоге пока ничего нет.", "Ainda não há nada no catálogo.", "Noch nichts im Katalog."),
        [Online.CatalogueScreen.LoadingText] = new("Загрузка…", "Carregando…", "Wird geladen…"),
        [Online.CatalogueScreen.PictureLoadingText] = new("Загрузка картинки…", "Carregando imagem…", "Bild wird geladen…"),
        ["Reload"] = new("Обновить", "Recarregar", "Neu laden"),
        ["Close"] = new("Закрыть", "Fechar", "Schließen"),
        ["Watch an ad"] = new("Смотреть рекламу", "Assistir a um anúncio", "Werbung ansehen"),
        [Online.AdsContent.CounterText] = new("Каждая пятая просмотренная реклама даёт жетон.", "A cada cinco anúncios assistidos, você ganha uma ficha.",
            "Jede fünfte angesehene Werbung bringt eine Marke."),
        [Online.AdsContent.TokenEarnedText] = new("Жетон получен!", "Ficha ganha!", "Marke erhalten!"),
        ["Game menu"] = new("Меню игры", "Menu do jogo", "Spielmenü"),
        ["Resume"] = new("Продолжить", "Continuar", "Weiter"),
        ["Restart map"] = new("Перезапустить карту", "Reiniciar mapa", "Karte neu starten"),
        ["Main menu"] = new("Главное меню", "Menu principal", "Hauptmenü"),
        ["Press Tab to close"] = new("Нажмите Tab, чтобы закрыть", "Aperte Tab para fechar", "Drücke Tab zum Schließen"),
        ["Spawn menu"] = new("Создание", "Criação", "Spawn-Menü"),
        ["Props"] = new("Предметы", "Objetos", "Objekte"),
        ["Characters"] = new("Персонажи", "Personagens", "Figuren"),
        ["NPCs"] = new("NPC", "NPCs", "NPCs"),
        ["News"] = new("Новости", "Notícias", "Neuigkeiten"),
        [Online.OnlineMenu.NoNews] = new("Сейчас новостей нет.", "Nenhuma notícia no momento.", "Gerade keine Neuigkeiten."),
        ["Check for updates"] = new("Проверить обновления", "Verificar atualizações", "Nach Updates suchen"),
        ["A new version is available."] = new("Доступна новая версия.", "Uma nova versão está disponível.", "Eine neue Version ist verfügbar."),
        ["Download"] = new("Скачать", "Baixar", "Herunterladen"),
        ["Later"] = new("Позже", "Mais tarde", "Später"),
        ["Could not check for updates."] = new("Не удалось проверить обновления.", "Não foi possível verificar atualizações.", "Die Suche nach Updates ist fehlgeschlagen."),
        ["Mods"] = new("Моды", "Mods", "Mods"),
        ["Your mods folder:"] = new("Папка ваших модов:", "Sua pasta de mods:", "Dein Mod-Ordner:"),
    };
}
