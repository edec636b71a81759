/*
 * Builds the theme JSON files from tables held in code, crossing the kinds with the languages. The
 * tables are tied together only by position: the index of a row in Languages picks the text inside
 * each Texts row, and the index of a background is the kind's number. Write first checks that the
 * text rows have the right length, then builds a complete tree for one kind at a time and hands it
 * to Program.WriteJson, which puts it on disk. Nothing is kept between runs or between kinds, so
 * the output depends on the tables alone. Inserting or reordering rows in Languages or
 * KindBackground therefore changes the meaning of other data, while the order of rows in Texts
 * does not matter.
 */
using System.Text.Json.Nodes;

namespace ContentGen;

/// <summary>
/// The theme: every themed id the game asks for with its text in each language (one table, the same for every
/// kind), and each kind's own pictures. Written as one file per theme kind, one list of entries per language.
/// </summary>
static class ThemeTable
{
    /// <summary>
    /// The languages in the order of the texts below, each with the number its element carries (the game's
    /// ThemeLanguages holds the same mapping from the stored language code).
    /// </summary>
    internal static readonly (string Code, int Lang)[] Languages =
    {
        ("EN", 10), ("FR", 14), ("DE", 15), ("IT", 21), ("JA", 22), ("KO", 23),
        ("PT", 28), ("RU", 30), ("ES", 34), ("SV", 35), ("TR", 37),
    };

    /// <summary>Every themed text by id, one per language in the order of <see cref="Languages"/>.</summary>
    internal static readonly (int Id, string[] Texts)[] Texts =
    {
        (2, new[] { "January", "Janvier", "Januar", "Gennaio", "1月", "1월", "Janeiro", "Январь", "Enero", "Januari", "Ocak" }),
        (3, new[] { "February", "Février", "Februar", "Febbraio", "2月", "2월", "Fevereiro", "Февраль", "Febrero", "Februari", "Şubat" }),
        (4, new[] { "March", "Mars", "März", "Marzo", "3月", "3월", "Março", "Март", "Marzo", "Mars", "Mart" }),
        (5, new[] { "April", "Avril", "April", "Aprile", "4月", "4월", "Abril", "Апрель", "Abril", "April", "Nisan" }),
        (6, new[] { "May", "Mai", "Mai", "Maggio", "5月", "5월", "Maio", "Май", "Mayo", "Maj", "Mayıs" }),
        (7, new[] { "June", "Juin", "Juni", "Giugno", "6月", "6월", "Junho", "Июнь", "Junio", "Juni", "Haziran" }),
        (8, new[] { "July", "Juillet", "Juli", "Luglio", "7月", "7월", "Julho", "Июль", "Julio", "Juli", "Temmuz" }),
        (9, new[] { "August", "Août", "August", "Agosto", "8月", "8월", "Agosto", "Август", "Agosto", "Augusti", "Ağustos" }),
        (10, new[] { "September", "Septembre", "September", "Settembre", "9月", "9월", "Setembro", "Сентябрь", "Septiembre", "September", "Eylül" }),
        (11, new[] { "October", "Octobre", "Oktober", "Ottobre", "10月", "10월", "Outubro", "Октябрь", "Octubre", "Oktober", "Ekim" }),
        (12, new[] { "November", "Novembre", "November", "Novembre", "11月", "11월", "Novembro", "Ноябрь", "Noviembre", "November", "Kasım" }),
        (13, new[] { "December", "Décembre", "Dezember", "Dicembre", "12月", "12월", "Dezembro", "Декабрь", "Diciembre", "December", "Aralık" }),
        (14, new[] { "Level", "Niveau", "Stufe", "Livello", "レベル", "레벨", "Nível", "Уровень", "Nivel", "Nivå", "Seviye" }),
        (26, new[]
        {
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
            "Facebook",
        }),
        (27, new[] { "Google", "Google", "Google", "Google", "Google", "Google", "Google", "Google", "Google", "Google", "Google" }),
        (28, new[]
        {
            "Log out Facebook",
            "Déconnexion Facebook",
            "Facebook abmelden",
            "Esci da Facebook",
            "Facebookからログアウト",
            "Facebook 로그아웃",
            "Sair do Facebook",
            "Выйти из Facebook",
            "Salir de Facebook",
            "Logga ut Facebook",
            "Facebook'tan çık",
        }),
        (29, new[]
        {
            "Log out Google",
            "Déconnexion Google",
            "Google abmelden",
            "Esci da Google",
            "Googleからログアウト",
            "Google 로그아웃",
            "Sair do Google",
            "Выйти из Google",
            "Salir de Google",
            "Logga ut Google",
            "Google'dan çık",
        }),
        (30, new[]
        {
            "Do you want to log out?",
            "Voulez-vous vous déconnecter ?",
            "Möchtest du dich abmelden?",
            "Vuoi uscire?",
            "ログアウトしますか？",
            "로그아웃하시겠습니까?",
            "Deseja sair?",
            "Выйти из аккаунта?",
            "¿Quieres cerrar sesión?",
            "Vill du logga ut?",
            "Çıkış yapmak istiyor musun?",
        }),
        (31, new[]
        {
            "You are signed in with another account.",
            "Vous êtes connecté avec un autre compte.",
            "Du bist mit einem anderen Konto angemeldet.",
            "Hai effettuato l'accesso con un altro account.",
            "別のアカウントでサインインしています。",
            "다른 계정으로 로그인되어 있습니다.",
            "Você entrou com outra conta.",
            "Вы вошли с другим аккаунтом.",
            "Has iniciado sesión con otra cuenta.",
            "Du är inloggad med ett annat konto.",
            "Başka bir hesapla giriş yaptın.",
        }),
        (32, new[] { "Yes", "Oui", "Ja", "Sì", "はい", "예", "Sim", "Да", "Sí", "Ja", "Evet" }),
        (33, new[] { "No", "Non", "Nein", "No", "いいえ", "아니요", "Não", "Нет", "No", "Nej", "Hayır" }),
        (34, new[]
        {
            "Please sign in to start competing for top spot. \n Free 100 gems for the first sign in.",
            "Connectez-vous pour viser la première place.\n100 pièces offertes à la première connexion.",
            "Melde dich an und kämpfe um den ersten Platz.\n100 Gratis-Münzen bei der ersten Anmeldung.",
            "Accedi per competere per il primo posto.\n100 monete in regalo al primo accesso.",
            "サインインして1位を目指そう。\n初回サインインで100コインをプレゼント。",
            "로그인하고 1위에 도전하세요.\n첫 로그인 시 100코인을 드려요.",
            "Entre para disputar o primeiro lugar.\nGanhe 100 moedas ao entrar pela primeira vez.",
            "Войдите, чтобы побороться за первое место.\n100 монет в подарок за первый вход.",
            "Inicia sesión para competir por el primer puesto.\n100 monedas gratis al iniciar sesión por primera vez.",
            "Logga in och tävla om förstaplatsen.\n100 gratis mynt första gången du loggar in.",
            "Birincilik için yarışmak üzere giriş yap.\nİlk girişte 100 jeton hediye.",
        }),
        (35, new[]
        {
            "This account is login on other device. \nYou have to log out to continue.",
            "Ce compte est connecté sur un autre appareil.\nDéconnectez-vous pour continuer.",
            "Dieses Konto ist auf einem anderen Gerät angemeldet.\nMelde dich ab, um fortzufahren.",
            "Questo account è connesso su un altro dispositivo.\nEsci per continuare.",
            "このアカウントは別の端末でサインインしています。\n続けるにはログアウトしてください。",
            "이 계정은 다른 기기에서 로그인되어 있습니다.\n계속하려면 로그아웃하세요.",
            "Esta conta está conectada em outro aparelho.\nSaia para continuar.",
            "В этот аккаунт вошли на другом устройстве.\nЧтобы продолжить, выйдите из аккаунта.",
            "Esta cuenta tiene la sesión iniciada en otro dispositivo.\nCierra sesión para continuar.",
            "Det här kontot är inloggat på en annan enhet.\nLogga ut för att fortsätta.",
            "Bu hesapla başka bir cihazda giriş yapılmış.\nDevam etmek için çıkış yap.",
        }),
        (36, new[] { "Log Out", "Se déconnecter", "Abmelden", "Esci", "ログアウト", "로그아웃", "Sair", "Выйти", "Cerrar sesión", "Logga ut", "Çıkış yap" }),
        (37, new[] { "N/A", "N/D", "k. A.", "N/D", "なし", "없음", "N/D", "Нет", "N/D", "Saknas", "Yok" }),
        (38, new[]
        {
            "YOU GOT {0} points",
            "VOUS AVEZ {0} points",
            "DU HAST {0} Punkte",
            "HAI FATTO {0} punti",
            "{0}ポイント獲得！",
            "{0}점 달성!",
            "VOCÊ FEZ {0} pontos",
            "ВЫ НАБРАЛИ {0} очков",
            "¡LLEVAS {0} puntos!",
            "DU HAR {0} poäng",
            "{0} PUAN TOPLADIN",
        }),
        (42, new[]
        {
            "Remove ads",
            "Supprimer les publicités",
            "Werbung entfernen",
            "Rimuovi pubblicità",
            "広告を削除",
            "광고 제거",
            "Remover anúncios",
            "Убрать рекламу",
            "Quitar anuncios",
            "Ta bort reklam",
            "Reklamları kaldır",
        }),
        (44, new[] { "OK", "OK", "OK", "OK", "OK", "OK", "OK", "OK", "OK", "OK", "OK" }),
        (46, new[] { "Level", "Niveau", "Stufe", "Livello", "レベル", "레벨", "Nível", "Уровень", "Nivel", "Nivå", "Seviye" }),
        (57, new[]
        {
            "Best Score",
            "– record",
            "– Rekord",
            "– record",
            "ベストスコア",
            "최고 기록",
            "– recorde",
            "— рекорд",
            "– récord",
            "– rekord",
            "ayı rekoru",
        }),
        (65, new[]
        {
            "Best score of January",
            "Record de janvier",
            "Rekord im Januar",
            "Record di gennaio",
            "1月のベストスコア",
            "1월 최고 기록",
            "Recorde de janeiro",
            "Рекорд января",
            "Récord de enero",
            "Rekord i januari",
            "Ocak ayı rekoru",
        }),
        (66, new[]
        {
            "Best score of February",
            "Record de février",
            "Rekord im Februar",
            "Record di febbraio",
            "2月のベストスコア",
            "2월 최고 기록",
            "Recorde de fevereiro",
            "Рекорд февраля",
            "Récord de febrero",
            "Rekord i februari",
            "Şubat ayı rekoru",
        }),
        (67, new[]
        {
            "Best score of March",
            "Record de mars",
            "Rekord im März",
            "Record di marzo",
            "3月のベストスコア",
            "3월 최고 기록",
            "Recorde de março",
            "Рекорд марта",
            "Récord de marzo",
            "Rekord i mars",
            "Mart ayı rekoru",
        }),
        (68, new[]
        {
            "Best score of April",
            "Record d'avril",
            "Rekord im April",
            "Record di aprile",
            "4月のベストスコア",
            "4월 최고 기록",
            "Recorde de abril",
            "Рекорд апреля",
            "Récord de abril",
            "Rekord i april",
            "Nisan ayı rekoru",
        }),
        (69, new[]
        {
            "Best score of May",
            "Record de mai",
            "Rekord im Mai",
            "Record di maggio",
            "5月のベストスコア",
            "5월 최고 기록",
            "Recorde de maio",
            "Рекорд мая",
            "Récord de mayo",
            "Rekord i maj",
            "Mayıs ayı rekoru",
        }),
        (70, new[]
        {
            "Best score of July",
            "Record de juillet",
            "Rekord im Juli",
            "Record di luglio",
            "7月のベストスコア",
            "7월 최고 기록",
            "Recorde de julho",
            "Рекорд июля",
            "Récord de julio",
            "Rekord i juli",
            "Temmuz ayı rekoru",
        }),
        (71, new[]
        {
            "Best score of August",
            "Record d'août",
            "Rekord im August",
            "Record di agosto",
            "8月のベストスコア",
            "8월 최고 기록",
            "Recorde de agosto",
            "Рекорд августа",
            "Récord de agosto",
            "Rekord i augusti",
            "Ağustos ayı rekoru",
        }),
        (72, new[]
        {
            "Best score of September",
            "Record de septembre",
            "Rekord im September",
            "Record di settembre",
            "9月のベストスコア",
            "9월 최고 기록",
            "Recorde de setembro",
            "Рекорд сентября",
            "Récord de septiembre",
            "Rekord i september",
            "Eylül ayı rekoru",
        }),
        (73, new[]
        {
            "Best score of October",
            "Record d'octobre",
            "Rekord im Oktober",
            "Record di ottobre",
            "10月のベストスコア",
            "10월 최고 기록",
            "Recorde de outubro",
            "Рекорд октября",
            "Récord de octubre",
            "Rekord i oktober",
            "Ekim ayı rekoru",
        }),
        (74, new[]
        {
            "Best score of November",
            "Record de novembre",
            "Rekord im November",
            "Record di novembre",
            "11月のベストスコア",
            "11월 최고 기록",
            "Recorde de novembro",
            "Рекорд ноября",
            "Récord de noviembre",
            "Rekord i november",
            "Kasım ayı rekoru",
        }),
        (75, new[]
        {
            "Best score of December",
            "Record de décembre",
            "Rekord im Dezember",
            "Record di dicembre",
            "12月のベストスコア",
            "12월 최고 기록",
            "Recorde de dezembro",
            "Рекорд декабря",
            "Récord de diciembre",
            "Rekord i december",
            "Aralık ayı rekoru",
        }),
        (77, new[]
        {
            "Do you want to restart the game?",
            "Voulez-vous recommencer la partie ?",
            "Möchtest du das Spiel neu starten?",
            "Vuoi ricominciare la partita?",
            "ゲームをやり直しますか？",
            "게임을 다시 시작하시겠습니까?",
            "Deseja reiniciar o jogo?",
            "Начать игру заново?",
            "¿Quieres reiniciar la partida?",
            "Vill du börja om spelet?",
            "Oyunu yeniden başlatmak istiyor musun?",
        }),
        (78, new[]
        {
            "Best score of June",
            "Record de juin",
            "Rekord im Juni",
            "Record di giugno",
            "6月のベストスコア",
            "6월 최고 기록",
            "Recorde de junho",
            "Рекорд июня",
            "Récord de junio",
            "Rekord i juni",
            "Haziran ayı rekoru",
        }),
        (87, new[]
        {
            "You unlocked",
            "Vous avez débloqué",
            "Freigeschaltet:",
            "Hai sbloccato",
            "アンロック：",
            "잠금 해제:",
            "Você desbloqueou",
            "Открыто:",
            "Has desbloqueado",
            "Du har låst upp",
            "Kilidi açıldı:",
        }),
        (88, new[]
        {
            "Try it now!",
            "Essayez-le vite !",
            "Probier es gleich aus!",
            "Provalo subito!",
            "さっそく使ってみよう！",
            "지금 사용해 보세요!",
            "Experimente agora!",
            "Попробуйте прямо сейчас!",
            "¡Pruébalo ya!",
            "Testa nu!",
            "Hemen dene!",
        }),
        (98, new[] { "Name", "Nom", "Dein Name", "Nome", "名前", "이름", "Nome", "Имя", "Nombre", "Namn", "İsim" }),
        (104, new[] { "d", "j", "T", "g", "日", "일", "d", "д", "d", "d", "g" }),
        (105, new[] { "h", "h", "Std", "h", "時間", "시간", "h", "ч", "h", "h", "sa" }),
        (106, new[] { "m", "min", "Min", "min", "分", "분", "min", "мин", "min", "min", "dk" }),
        (108, new[]
        {
            "Drag the block onto the glowing cell to fill the row",
            "Faites glisser le bloc sur la case lumineuse pour remplir la ligne",
            "Zieh den Block auf das leuchtende Feld, um die Reihe zu füllen",
            "Trascina il blocco sulla casella luminosa per completare la riga",
            "ブロックを光るマスまでドラッグして、横一列をそろえよう",
            "블록을 빛나는 칸으로 끌어서 가로줄을 채우세요",
            "Arraste o bloco até a casa brilhante para completar a linha",
            "Перетащите блок на светящуюся клетку, чтобы заполнить ряд",
            "Arrastra el bloque a la casilla brillante para completar la fila",
            "Dra blocket till den lysande rutan för att fylla raden",
            "Satırı doldurmak için bloğu parlayan kareye sürükle",
        }),
        (109, new[]
        {
            "Well done! A full row is cleared",
            "Bravo ! Une ligne pleine disparaît",
            "Gut gemacht! Eine volle Reihe verschwindet",
            "Ben fatto! Una riga piena viene eliminata",
            "よくできました！そろった列は消えます",
            "잘했어요! 가득 찬 줄은 지워져요",
            "Muito bem! Uma linha completa é eliminada",
            "Отлично! Заполненный ряд исчезает",
            "¡Bien hecho! Una fila completa desaparece",
            "Bra jobbat! En full rad försvinner",
            "Aferin! Dolu bir satır silinir",
        }),
        (110, new[]
        {
            "Fill three rows and three columns at once",
            "Remplissez trois lignes et trois colonnes d'un coup",
            "Fülle drei Reihen und drei Spalten auf einmal",
            "Completa tre righe e tre colonne in una volta",
            "横3列と縦3列を同時にそろえよう",
            "가로 3줄과 세로 3줄을 한 번에 채우세요",
            "Complete três linhas e três colunas de uma vez",
            "Заполните три ряда и три столбца разом",
            "Completa tres filas y tres columnas a la vez",
            "Fyll tre rader och tre kolumner på en gång",
            "Üç satırı ve üç sütunu aynı anda doldur",
        }),
        (111, new[]
        {
            "Excellent! Six lines in one move",
            "Superbe ! Six lignes d'un coup",
            "Hervorragend! Sechs Linien mit einem Zug",
            "Eccellente! Sei linee in una mossa",
            "すばらしい！1手で6列！",
            "훌륭해요! 한 번에 여섯 줄!",
            "Excelente! Seis linhas em uma jogada",
            "Превосходно! Шесть линий за один ход",
            "¡Excelente! Seis líneas en un movimiento",
            "Utmärkt! Sex linjer i ett drag",
            "Mükemmel! Tek hamlede altı çizgi",
        }),
        (112, new[]
        {
            "Fill a row and two columns together",
            "Remplissez une ligne et deux colonnes ensemble",
            "Fülle eine Reihe und zwei Spalten zugleich",
            "Completa una riga e due colonne insieme",
            "横1列と縦2列をいっしょにそろえよう",
            "가로 1줄과 세로 2줄을 함께 채우세요",
            "Complete uma linha e duas colunas juntas",
            "Заполните ряд и два столбца вместе",
            "Completa una fila y dos columnas a la vez",
            "Fyll en rad och två kolumner samtidigt",
            "Bir satırı ve iki sütunu birlikte doldur",
        }),
        (113, new[]
        {
            "Great! You are ready to play",
            "Génial ! Vous êtes prêt à jouer",
            "Super! Du bist bereit zum Spielen",
            "Ottimo! Sei pronto per giocare",
            "いいね！これで準備完了です",
            "좋아요! 이제 플레이할 준비가 됐어요",
            "Ótimo! Você está pronto para jogar",
            "Здорово! Вы готовы играть",
            "¡Genial! Ya estás listo para jugar",
            "Toppen! Nu är du redo att spela",
            "Harika! Oynamaya hazırsın",
        }),
        (114, new[] { "Great!", "Génial !", "Super!", "Ottimo!", "いいね！", "좋아요!", "Ótimo!", "Здорово!", "¡Genial!", "Toppen!", "Harika!" }),
        (115, new[]
        {
            "Excellent!",
            "Superbe !",
            "Hervorragend!",
            "Eccellente!",
            "すばらしい！",
            "훌륭해요!",
            "Excelente!",
            "Превосходно!",
            "¡Excelente!",
            "Utmärkt!",
            "Mükemmel!",
        }),
        (116, new[]
        {
            "Get more coins in the shop",
            "Obtenez plus de pièces dans la boutique",
            "Hol dir mehr Münzen im Shop",
            "Ottieni altre monete nel negozio",
            "ショップでコインをもっと手に入れよう",
            "상점에서 코인을 더 받으세요",
            "Ganhe mais moedas na loja",
            "Получите больше монет в магазине",
            "Consigue más monedas en la tienda",
            "Skaffa fler mynt i butiken",
            "Mağazadan daha fazla jeton al",
        }),
        (117, new[]
        {
            "Turn a block with the rotate aid",
            "Tournez un bloc avec l'aide de rotation",
            "Dreh einen Block mit der Drehhilfe",
            "Ruota un blocco con l'aiuto rotazione",
            "回転アイテムでブロックを回そう",
            "회전 아이템으로 블록을 돌려 보세요",
            "Gire um bloco com a ajuda de rotação",
            "Поверните блок с помощью подсказки «Поворот»",
            "Gira un bloque con la ayuda de giro",
            "Vrid ett block med vridhjälpen",
            "Döndürme yardımıyla bir bloğu çevir",
        }),
        (118, new[]
        {
            "Drag the turned block onto the board",
            "Faites glisser le bloc tourné sur le plateau",
            "Zieh den gedrehten Block aufs Spielfeld",
            "Trascina il blocco ruotato sul tabellone",
            "回したブロックを盤面にドラッグしよう",
            "돌린 블록을 보드로 끌어다 놓으세요",
            "Arraste o bloco girado para o tabuleiro",
            "Перетащите повёрнутый блок на поле",
            "Arrastra el bloque girado al tablero",
            "Dra det vridna blocket till brädet",
            "Döndürdüğün bloğu tahtaya sürükle",
        }),
        (119, new[]
        {
            "See how you rank against other players",
            "Voyez votre classement face aux autres joueurs",
            "Sieh nach, wie du gegen andere abschneidest",
            "Guarda la tua posizione tra gli altri giocatori",
            "ほかのプレイヤーとの順位をチェックしよう",
            "다른 플레이어와 순위를 비교해 보세요",
            "Veja sua posição entre os outros jogadores",
            "Узнайте своё место среди других игроков",
            "Mira tu puesto frente a otros jugadores",
            "Se hur du placerar dig mot andra spelare",
            "Diğer oyunculara karşı sıralamanı gör",
        }),
        (120, new[]
        {
            "Set your name and avatar here",
            "Choisissez votre nom et votre avatar ici",
            "Leg hier deinen Namen und Avatar fest",
            "Imposta qui il tuo nome e avatar",
            "ここで名前とアバターを設定しよう",
            "여기서 이름과 아바타를 설정하세요",
            "Defina seu nome e avatar aqui",
            "Здесь можно задать имя и аватар",
            "Elige aquí tu nombre y tu avatar",
            "Välj ditt namn och din avatar här",
            "İsmini ve avatarını buradan ayarla",
        }),
        (121, new[]
        {
            "Choose a new background here",
            "Choisissez un nouveau fond ici",
            "Wähl hier einen neuen Hintergrund",
            "Scegli qui un nuovo sfondo",
            "ここで新しい背景を選ぼう",
            "여기서 새 배경을 고르세요",
            "Escolha um novo fundo aqui",
            "Здесь можно выбрать новый фон",
            "Elige aquí un fondo nuevo",
            "Välj en ny bakgrund här",
            "Buradan yeni bir arka plan seç",
        }),
        (123, new[]
        {
            "You have learnt the basics.\nFill rows and columns to clear them, and keep playing as long as a shape fits!",
            "Vous connaissez les bases.\nRemplissez lignes et colonnes pour les effacer, et jouez tant qu'une forme trouve sa place !",
            "Du kennst jetzt die Grundlagen.\nFülle Reihen und Spalten, um sie zu leeren, und spiel weiter, solange eine Form passt!",
            "Ora conosci le basi.\nCompleta righe e colonne per eliminarle e continua finché c'è posto per un pezzo!",
            "基本はバッチリです。\n横や縦の列をそろえて消そう。置けるブロックがある限りプレイは続きます！",
            "기본을 모두 익혔어요.\n가로줄과 세로줄을 채워 지우고, 블록을 놓을 자리가 있는 한 계속 플레이하세요!",
            "Você aprendeu o básico.\nComplete linhas e colunas para eliminá-las e continue jogando enquanto couber uma peça!",
            "Вы освоили основы.\nЗаполняйте ряды и столбцы, чтобы убирать их, и играйте, пока есть куда поставить фигуру!",
            "Ya conoces lo básico.\nCompleta filas y columnas para eliminarlas. ¡Sigue jugando mientras quepa una pieza!",
            "Nu kan du grunderna.\nFyll rader och kolumner för att rensa dem, och spela vidare så länge en form får plats!",
            "Temelleri öğrendin.\nSilmek için satırları ve sütunları doldur, bir şekil sığdığı sürece oynamaya devam et!",
        }),
    };

    // Each kind's background: the picture a follower shows until the player's pack is applied.
    static readonly string[] KindBackground =
    {
        "customize/backgrounds/default", "customize/backgrounds/starry_night",
        "customize/backgrounds/ocean_waves", "customize/backgrounds/sakura_dawn",
    };

    /// <summary>The ids the score display's clear table asks pictures for (two lines, three, four or more).</summary>
    internal const int PraiseFirstId = 79;

    /// <summary>
    /// Tables.Write calls this last, with the same content root, after the configuration, level,
    /// shape and catalogue files are on disk. The number of files comes from KindBackground and the
    /// number of lists in each from Languages: four backgrounds give type0.json to type3.json, each
    /// with eleven lists. A list holds one background entry, three praise entries and one entry per
    /// Texts row. A new language needs a row in Languages and one more string at the same position
    /// in every Texts row. A new kind needs a background here and pictures under the praise names
    /// built below, since this method writes only the names and does not look for the files.
    /// </summary>
    public static void Write(string root)
    {
        // This check runs over the whole table before the first theme file is written, so a row of
        // the wrong length stops the run with the theme files as they were. Without it, a row that
        // is too short would fail later at texts[l] with a bare index error, and one that is too
        // long would lose its last strings without a word. The message names the id to look for:
        // ten strings under id 57 would give "theme id 57 has 10 texts for 11 languages". Only the
        // count is compared, so two strings swapped within a row, or an id used twice, pass
        // through.
        foreach (var (id, texts) in Texts)
            if (texts.Length != Languages.Length) throw new InvalidOperationException($"theme id {id} has {texts.Length} texts for {Languages.Length} languages");
        // The index is the kind's identity, used in four places that must agree: the background
        // taken from KindBackground, the praise picture names, the file name and the themeType
        // value. Kind 2, for example, gets customize/backgrounds/ocean_waves and ui/praise_2_1 to
        // ui/praise_2_3, and is written to theme/type2.json with themeType 2. Moving a background
        // to another position thus gives it to another kind, while the praise pictures stay with
        // the number. New kinds belong at the end of the array.
        for (int kind = 0; kind < KindBackground.Length; kind++)
        {
            // The array is made anew for each kind, because a JsonNode can have only one parent.
            // Once this array is placed in the kind's root object it cannot be added to another,
            // and trying to would throw. The same holds for the entries inside it, which is why
            // the texts are turned into fresh nodes for every kind although their content is the
            // same in each file.
            var languages = new JsonArray();
            // Here l is a position in the Languages table and not the number the game knows the
            // language by. It selects both the Lang value and the string in each text row, so the
            // two stay in step only while both follow the same order. At l = 4 the row is JA with
            // number 22, and texts[4] of id 2 is "1月". The lists come out in table order, whatever
            // the Lang numbers are.
            for (int l = 0; l < Languages.Length; l++)
            {
                // Pictures do not change with the language: every language's list carries the kind's own.
                var entries = new JsonArray { new JsonObject { ["id"] = 0, ["type"] = 1, ["text"] = "", ["sprite"] = KindBackground[kind] } };
                // The line-clear praise of two, three and four or more lines, in the kind's own colour.
                for (int tier = 1; tier <= 3; tier++)
                    entries.Add(new JsonObject { ["id"] = PraiseFirstId + tier - 1, ["type"] = 1, ["text"] = "", ["sprite"] = $"ui/praise_{kind}_{tier}" });
                // Text entries have type 0 with an empty sprite, the reverse of the picture
                // entries above, which have type 1 with an empty text. The sort covers the texts
                // only and comes after the pictures, so a list runs 0, 79, 80, 81, 2, 3 and so on
                // up to 123, and is not in id order as a whole. Sorting keeps the output the same
                // wherever a row is put in Texts. Ids must not meet across the two groups: 0 and
                // the three from PraiseFirstId are taken by pictures, and the texts go from 78
                // straight to 87. Strings are copied as they are, so the {0} in id 38 reaches the
                // file unfilled.
                foreach (var (id, texts) in Texts.OrderBy(t => t.Id))
                    entries.Add(new JsonObject { ["id"] = id, ["type"] = 0, ["text"] = texts[l], ["sprite"] = "" });
                // Only the number from Languages goes into the file; the two-letter Code is not
                // written, so a reader has to find its list by lang and not by a code. The entries
                // array gets its parent here, after it has been filled, and belongs to this one
                // language from then on. This is also why the picture entries are built inside the
                // language loop, even though they are equal in every list of the kind: one shared
                // node could not be added twice.
                languages.Add(new JsonObject { ["lang"] = Languages[l].Lang, ["entries"] = entries });
            }
            // The kind is saved as soon as its tree is complete, so if writing fails at kind 2,
            // the files of kinds 0 and 1 are already replaced and the later ones still hold what
            // they had. WriteJson creates the theme folder when it is absent, overwrites an
            // existing file and ends lines with a single \n on every platform, which keeps
            // repeated runs identical. Its relaxed encoder leaves letters such as "é" and "月"
            // readable in the file, while a line break inside a text is still written as the
            // escape \n. The number appears in both the name and themeType, and both come from the
            // same index.
            Program.WriteJson(root, $"theme/type{kind}.json", new JsonObject { ["themeType"] = kind, ["languages"] = languages });
        }
    }
}
