/*
 * Holds the translations as plain data: one array that fixes the language order and one constant
 * string with a row for each term. The two are tied only by position, so a change to the array and
 * a change to the rows' cells have to be made together. Nothing is parsed, looked up or checked in
 * this class, so the compiler won't notice a row with a cell too many or too few. Components such
 * as LocalizedText don't read the table themselves: they pass a term such as "Menu/Play" to
 * LocalisationManager and show the string that comes back. A term must therefore be spelled in
 * content just as it is in the first cell of its row.
 */
namespace RaveCity.Packages.Localisation;

/// <summary>
/// The game's built-in texts: one line per term, then the text in each language in the order of
/// <see cref="Languages"/>, separated by '|'. "{0}" marks where a number goes. An empty cell falls back to English.
/// </summary>
public static class StringTables
{
    /// <summary>
    /// The index here decides which cell of a row is used. Since cell 0 of a row is the term, the
    /// text for Languages[i] stands in cell i + 1: in the "Menu/Play" row, Russian is index 1 and
    /// its text "Играть" is cell 2, while Chinese is index 7 and its text is cell 8. Swapping two
    /// names without swapping their columns would show one language under the other's name, and a
    /// new name needs a further cell at the same place in the rows. The readonly modifier fixes the
    /// array reference but not its elements, so treat the contents as fixed too.
    /// </summary>
    public static readonly string[] Languages = ["English", "Russian", "Spanish", "Portuguese", "French", "German", "Turkish", "Chinese"];

    /// <summary>
    /// A raw string literal, so the characters count just as typed. The "\n" in
    /// "Offer/NoBoomerangs" is a backslash and an n, not a line break, until a reader converts it.
    /// Spaces next to a separator belong to the text: "Price :$ " keeps its last space so that a
    /// number can follow it. There is no escape for '|', so a text can't contain one. The closing
    /// quotes stand at the left margin, so no indentation is stripped from the rows. Placeholders
    /// may move within a translation: "Race/Lap" has "{0}%" in English but "%{0}" in Turkish, so
    /// keep the numbers and not their order.
    /// </summary>
    public const string Data = """
Menu/Play|Play|Играть|Jugar|Jogar|Jouer|Spielen|Oyna|开始游戏
Menu/Career|Career|Карьера|Carrera|Carreira|Carrière|Karriere|Kariyer|生涯模式
Menu/Tutorial|Tutorial|Обучение|Tutorial|Tutorial|Tutoriel|Tutorial|Eğitim|教程
Menu/Derby|Demolition Derby|Дерби на выживание|Derbi de demolición|Derby de demolição|Derby de démolition|Demolition Derby|Yıkım Derbisi|撞车大赛
Menu/TimeDerby|Time Derby|Дерби на время|Derbi contrarreloj|Derby contra o tempo|Derby chronométré|Zeit-Derby|Zamanlı Derbi|限时撞车
Menu/DeathMatch|Death Match|Бой до конца|Combate a muerte|Mata-mata|Match à mort|Deathmatch|Ölüm Maçı|死亡竞赛
Menu/Select|Select|Выбрать|Elegir|Escolher|Choisir|Auswählen|Seç|选择
Menu/Buy|Buy|Купить|Comprar|Comprar|Acheter|Kaufen|Satın al|购买
Menu/Purchased|Purchased|Куплено|Comprado|Comprado|Acheté|Gekauft|Satın alındı|已购买
Menu/Price|Price :$ |Цена :$ |Precio :$ |Preço :$ |Prix :$ |Preis :$ |Fiyat :$ |价格 :$ 
Menu/LowOnCash|Not enough coins!|Недостаточно монет!|¡No tienes suficientes monedas!|Moedas insuficientes!|Pas assez de pièces !|Nicht genug Münzen!|Yeterli jeton yok!|金币不足！
Menu/Next|Next|Далее|Siguiente|Próximo|Suivant|Weiter|İleri|下一个
Menu/Back|Back|Назад|Atrás|Voltar|Retour|Zurück|Geri|返回
Menu/Settings|Settings|Настройки|Ajustes|Configurações|Paramètres|Einstellungen|Ayarlar|设置
Menu/Quit|Quit|Выход|Salir|Sair|Quitter|Beenden|Çıkış|退出
Menu/MoreApps|More Games|Другие игры|Más juegos|Mais jogos|Plus de jeux|Mehr Spiele|Diğer Oyunlar|更多游戏
Menu/RateUs|Rate Us|Оцените нас|Valóranos|Avalie-nos|Notez-nous|Bewerte uns|Bizi Değerlendir|给我们评分
Menu/PrivacyPolicy|Privacy Policy|Политика конфиденциальности|Política de privacidad|Política de privacidade|Politique de confidentialité|Datenschutz|Gizlilik Politikası|隐私政策
Menu/ChooseCharacter|Choose your character|Выберите персонажа|Elige tu personaje|Escolha seu personagem|Choisissez votre personnage|Wähle deinen Charakter|Karakterini seç|选择你的角色
Menu/ChooseMode|Choose a mode|Выберите режим|Elige un modo|Escolha um modo|Choisissez un mode|Wähle einen Modus|Bir mod seç|选择模式
Menu/FreeCoins|Watch a video for 300 coins|Смотрите видео и получите 300 монет|Mira un vídeo y gana 300 monedas|Assista a um vídeo e ganhe 300 moedas|Regardez une vidéo pour 300 pièces|Sieh ein Video für 300 Münzen|300 jeton için video izle|观看视频获得300金币
Menu/Coins|Coins|Монеты|Monedas|Moedas|Pièces|Münzen|Jetonlar|金币
Settings/Quality|Graphics quality|Качество графики|Calidad gráfica|Qualidade gráfica|Qualité graphique|Grafikqualität|Grafik kalitesi|画质
Settings/Low|Low|Низкое|Baja|Baixa|Basse|Niedrig|Düşük|低
Settings/Medium|Medium|Среднее|Media|Média|Moyenne|Mittel|Orta|中
Settings/High|High|Высокое|Alta|Alta|Haute|Hoch|Yüksek|高
Settings/Volume|Volume|Громкость|Volumen|Volume|Volume|Lautstärke|Ses|音量
Settings/Language|Language|Язык|Idioma|Idioma|Langue|Sprache|Dil|语言
Language/Choose|Choose your language|Выберите язык|Elige tu idioma|Escolha seu idioma|Choisissez votre langue|Wähle deine Sprache|Dilini seç|选择语言
Language/NeedsFont|Needs a {0} font on this computer|Нужен шрифт для языка {0}|Necesita una fuente para {0}|Precisa de uma fonte para {0}|Il faut une police pour {0}|Braucht eine Schrift für {0}|{0} için yazı tipi gerekli|需要{0}字体
Menu/Weapons|Weapons|Оружие|Armas|Armas|Armes|Waffen|Silahlar|武器
Menu/Guns|GUNS|ОРУЖИЕ|ARMAS|ARMAS|ARMES|WAFFEN|SİLAHLAR|武器
Menu/Speed|Speed|Скорость|Velocidad|Velocidade|Vitesse|Tempo|Hız|速度
Menu/Power|Power|Сила|Fuerza|Força|Puissance|Kraft|Güç|力量
Menu/Health|Health|Здоровье|Salud|Vida|Santé|Leben|Can|生命
Menu/FreeCoinsButton|+300  FREE|+300  ДАРОМ|+300  GRATIS|+300  GRÁTIS|+300  GRATUIT|+300  GRATIS|+300  BEDAVA|+300  免费
Hero/PineApple/Tagline|Sweet, spiky and always ready.|Сладкий, колючий и всегда готов.|Dulce, espinosa y siempre lista.|Doce, espinhoso e sempre pronto.|Sucré, piquant et toujours prêt.|Süß, stachelig und immer bereit.|Tatlı, dikenli ve hep hazır.|甜美带刺，随时待命。
Hero/Broccoli/Tagline|Green muscle with a floret on top.|Зелёные мышцы, кудри сверху.|Músculo verde con florete arriba.|Músculo verde, florzinha no topo.|Du muscle vert, un bouquet en haut.|Grüne Muskeln, oben ein Röschen.|Tepesinde çiçekli yeşil kas.|绿色肌肉，头顶小花。
Hero/EggPlant/Tagline|Tall, quick and very purple.|Высокий, быстрый, фиолетовый.|Alta, rápida y muy morada.|Alta, rápida e bem roxa.|Grande, rapide et très violette.|Groß, flink und sehr lila.|Uzun, hızlı ve çok mor.|高个子，速度快，超级紫。
Hero/Mushroom/Tagline|Tough cap, big heart.|Крепкая шляпка, большое сердце.|Sombrero duro, gran corazón.|Chapéu duro, grande coração.|Chapeau solide, grand cœur.|Harter Hut, großes Herz.|Sert şapka, büyük yürek.|帽子坚硬，心胸宽广。
Weapon/Pistol|Pistol|Пистолет|Pistola|Pistola|Pistolet|Pistole|Tabanca|手枪
Weapon/Rifle|Rifle|Винтовка|Rifle|Rifle|Fusil|Gewehr|Tüfek|步枪
Weapon/Shotgun|Shotgun|Дробовик|Escopeta|Espingarda|Fusil à pompe|Flinte|Pompalı|霰弹枪
Weapon/SniperRifle|Sniper Rifle|Снайперка|Francotirador|Rifle sniper|Fusil sniper|Sniper-Gewehr|Keskin nişancı|狙击步枪
Weapon/Blade|Blade|Клинок|Espada|Lâmina|Lame|Klinge|Kılıç|刀刃
Common/Yes|Yes|Да|Sí|Sim|Oui|Ja|Evet|是
Common/No|No|Нет|No|Não|Non|Nein|Hayır|否
Common/Ok|OK|ОК|Aceptar|OK|OK|OK|Tamam|确定
Common/Close|Close|Закрыть|Cerrar|Fechar|Fermer|Schließen|Kapat|关闭
Exit/Question|Do you really want to quit?|Вы действительно хотите выйти?|¿Seguro que quieres salir?|Deseja mesmo sair?|Voulez-vous vraiment quitter ?|Willst du wirklich beenden?|Gerçekten çıkmak istiyor musun?|确定要退出吗？
Rate/Question|Enjoying the game? Rate us!|Нравится игра? Оцените нас!|¿Te gusta el juego? ¡Valóranos!|Gostando do jogo? Avalie-nos!|Vous aimez le jeu ? Notez-nous !|Gefällt dir das Spiel? Bewerte uns!|Oyunu beğendin mi? Bizi değerlendir!|喜欢这款游戏吗？给我们评分吧！
Rate/Later|Later|Позже|Más tarde|Mais tarde|Plus tard|Später|Sonra|稍后
Tutorial/Title|How to play|Как играть|Cómo jugar|Como jogar|Comment jouer|So wird gespielt|Nasıl oynanır|玩法
Tutorial/Run|Run and jump|Бег и прыжок|Corre y salta|Corra e pule|Courez et sautez|Renn und spring|Koş ve zıpla|奔跑和跳跃
Tutorial/Fire|Fire and pause|Огонь и пауза|Dispara y pausa|Atire e pause|Tirez et mettez en pause|Feuern und Pause|Ateş et ve duraklat|开火与暂停
Tutorial/Start|Start the game|Начать игру|Empezar a jugar|Começar o jogo|Commencer la partie|Spiel starten|Oyuna başla|开始游戏
Loading/Loading|Loading...|Загрузка...|Cargando...|Carregando...|Chargement...|Wird geladen...|Yükleniyor...|加载中...
Loading/Tip1|Steal any car: walk up to it and press Get in.|Угоняйте любую машину: подойдите и нажмите «Сесть».|Roba cualquier coche: acércate y pulsa Subir.|Roube qualquer carro: chegue perto e toque em Entrar.|Volez n'importe quelle voiture : approchez-vous et appuyez sur Monter.|Klau jedes Auto: geh hin und tippe auf Einsteigen.|Herhangi bir arabayı çal: yanına git ve Bin'e bas.|抢任何一辆车：走过去点击“上车”。
Loading/Tip2|The more trouble you make, the more police come after you.|Чем больше хаоса, тем больше полиции.|Cuanto más lío armes, más policías te perseguirán.|Quanto mais confusão, mais polícia atrás de você.|Plus vous semez le chaos, plus la police vous traque.|Je mehr Ärger du machst, desto mehr Polizei jagt dich.|Ne kadar olay çıkarırsan o kadar polis peşine düşer.|你闹得越凶，追你的警察就越多。
Loading/Tip3|Dealers give you missions. Finish them for coins.|Дилеры дают задания. Выполняйте их ради монет.|Los traficantes te dan misiones. Complétalas para ganar monedas.|Os negociantes dão missões. Complete-as para ganhar moedas.|Les dealers vous confient des missions. Réussissez-les pour gagner des pièces.|Händler geben dir Missionen. Schaffe sie für Münzen.|Satıcılar sana görev verir. Jeton için tamamla.|商人会给你任务，完成任务赚取金币。
Loading/Tip4|Super powers refill when you watch a video.|Суперсилы пополняются после просмотра видео.|Los superpoderes se recargan al ver un vídeo.|Os superpoderes recarregam ao assistir a um vídeo.|Les super-pouvoirs se rechargent en regardant une vidéo.|Superkräfte laden sich mit einem Video wieder auf.|Süper güçler video izleyince dolar.|观看视频即可补充超能力。
Loading/Tip5|Try the demolition derby from the menu.|Попробуйте дерби на выживание в меню.|Prueba el derbi de demolición desde el menú.|Experimente o derby de demolição no menu.|Essayez le derby de démolition depuis le menu.|Probier das Demolition Derby im Menü aus.|Menüden yıkım derbisini dene.|在菜单中试试撞车大赛。
Loading/DeadTip|Watch a video to get back into the game where you fell.|Посмотрите видео, чтобы вернуться в игру там же.|Mira un vídeo para volver al juego donde caíste.|Assista a um vídeo para voltar ao jogo onde caiu.|Regardez une vidéo pour reprendre là où vous êtes tombé.|Sieh ein Video, um dort weiterzuspielen, wo du gefallen bist.|Düştüğün yerden devam etmek için video izle.|观看视频即可在倒下的地方复活。
Loading/DeadTip2|Low on health? Stand at a refill point and press H.|Мало здоровья? Встаньте у точки лечения и нажмите H.|¿Poca salud? Ponte en un punto de curación y pulsa H.|Pouca vida? Fique num ponto de cura e aperte H.|Peu de santé ? Placez-vous sur un point de soin et appuyez sur H.|Wenig Gesundheit? Stell dich an einen Heilpunkt und drück H.|Canın az mı? Bir can noktasında dur ve H'ye bas.|生命值不足？站在补血点按 H。
Loading/AdShowing|AD SHOWING IN|РЕКЛАМА ЧЕРЕЗ|ANUNCIO EN|ANÚNCIO EM|PUBLICITÉ DANS|WERBUNG IN|REKLAM BAŞLIYOR|广告即将播放
Dialog/Paused|Paused|Пауза|En pausa|Pausado|En pause|Pausiert|Duraklatıldı|已暂停
Dialog/Resume|Resume|Продолжить|Continuar|Continuar|Reprendre|Fortsetzen|Devam et|继续
Dialog/Restart|Restart|Заново|Reiniciar|Reiniciar|Recommencer|Neustart|Yeniden başla|重新开始
Dialog/Home|Home|Меню|Inicio|Início|Accueil|Menü|Ana menü|主菜单
Dialog/Dead|You died|Вы погибли|Has muerto|Você morreu|Vous êtes mort|Du bist gestorben|Öldün|你死了
Dialog/Revive|Watch a video to revive|Посмотрите видео, чтобы воскреснуть|Mira un vídeo para revivir|Assista a um vídeo para reviver|Regardez une vidéo pour revivre|Sieh ein Video, um wiederbelebt zu werden|Canlanmak için video izle|观看视频复活
Dialog/OutOfTime|Out of time!|Время вышло!|¡Se acabó el tiempo!|O tempo acabou!|Temps écoulé !|Die Zeit ist um!|Süre doldu!|时间到！
Dialog/ExtraTime|Watch a video for 3 more minutes|Посмотрите видео и получите ещё 3 минуты|Mira un vídeo y consigue 3 minutos más|Assista a um vídeo e ganhe mais 3 minutos|Regardez une vidéo pour 3 minutes de plus|Sieh ein Video für 3 weitere Minuten|3 dakika daha için video izle|观看视频再得3分钟
Dialog/GiveUp|Give up|Сдаться|Rendirse|Desistir|Abandonner|Aufgeben|Vazgeç|放弃
Dialog/Busted|Busted!|Арестован!|¡Arrestado!|Preso!|Arrêté !|Verhaftet!|Yakalandın!|被捕了！
Dialog/WelcomeBack|Welcome back!|С возвращением!|¡Bienvenido de nuevo!|Bem-vindo de volta!|Bon retour !|Willkommen zurück!|Tekrar hoş geldin!|欢迎回来！
Dialog/Continue|Continue|Продолжить|Continuar|Continuar|Continuer|Weiter|Devam|继续
Dialog/NoVideo|No video is available right now. Try again later.|Видео сейчас недоступно. Попробуйте позже.|No hay vídeos disponibles ahora. Inténtalo más tarde.|Nenhum vídeo disponível agora. Tente mais tarde.|Aucune vidéo disponible pour le moment. Réessayez plus tard.|Gerade ist kein Video verfügbar. Versuch es später.|Şu anda video yok. Daha sonra tekrar dene.|暂无可用视频，请稍后再试。
Dialog/MissionFailed|Mission failed|Задание провалено|Misión fallida|Missão fracassada|Mission échouée|Mission gescheitert|Görev başarısız|任务失败
Dialog/MissionCarLost|The mission vehicle was destroyed|Машина задания уничтожена|El vehículo de la misión fue destruido|O veículo da missão foi destruído|Le véhicule de mission a été détruit|Das Missionsfahrzeug wurde zerstört|Görev aracı yok edildi|任务车辆已被摧毁
Mission/Passed|Mission passed!|Задание выполнено!|¡Misión cumplida!|Missão cumprida!|Mission réussie !|Mission erfüllt!|Görev tamamlandı!|任务完成！
Mission/Reward|Reward|Награда|Recompensa|Recompensa|Récompense|Belohnung|Ödül|奖励
Mission/Skip|Skip|Пропустить|Saltar|Pular|Passer|Überspringen|Geç|跳过
Mission/Time|Time|Время|Tiempo|Tempo|Temps|Zeit|Süre|时间
Hud/GetIn|Get in|Сесть|Subir|Entrar|Monter|Einsteigen|Bin|上车
Hud/GetOut|Get out|Выйти|Bajar|Sair|Descendre|Aussteigen|İn|下车
Hud/Fire|Fire|Огонь|Disparar|Atirar|Tirer|Feuer|Ateş|开火
Hud/Jump|Jump|Прыжок|Saltar|Pular|Sauter|Springen|Zıpla|跳跃
Hud/Sprint|Sprint|Бег|Correr|Correr|Sprint|Sprinten|Koş|冲刺
Hud/Pause|Pause|Пауза|Pausa|Pausa|Pause|Pause|Duraklat|暂停
Hud/Map|Map|Карта|Mapa|Mapa|Carte|Karte|Harita|地图
Hud/Health|Refill health|Восполнить здоровье|Recuperar salud|Recuperar vida|Restaurer la santé|Gesundheit auffüllen|Canı doldur|恢复生命
Hud/HealthMessage|Tap the heart to refill your health|Нажмите на сердце, чтобы восполнить здоровье|Toca el corazón para recuperar salud|Toque no coração para recuperar a vida|Touchez le cœur pour restaurer votre santé|Tippe auf das Herz, um deine Gesundheit aufzufüllen|Canını doldurmak için kalbe dokun|点击爱心恢复生命
Hud/Derby|Derby|Дерби|Derbi|Derby|Derby|Derby|Derbi|撞车赛
Hud/Wanted|Wanted|Розыск|Se busca|Procurado|Recherché|Gesucht|Aranıyor|通缉
Hud/OutOfBounds|Go back to the city!|Вернитесь в город!|¡Vuelve a la ciudad!|Volte para a cidade!|Retournez en ville !|Zurück in die Stadt!|Şehre geri dön!|回到城市！
Hud/Star|Star-|Звезда-|Estrella-|Estrela-|Étoile-|Stern-|Yıldız-|星级-
Derby/Go|GO|ВПЕРЁД|YA|VAI|GO|LOS|BAŞLA|出发
Derby/Win|You win!|Победа!|¡Has ganado!|Você venceu!|Vous avez gagné !|Gewonnen!|Kazandın!|你赢了！
Derby/Lose|You lose!|Поражение!|¡Has perdido!|Você perdeu!|Vous avez perdu !|Verloren!|Kaybettin!|你输了！
Derby/DoubleReward|Double reward|Двойная награда|Recompensa doble|Recompensa em dobro|Récompense doublée|Doppelte Belohnung|Çift ödül|双倍奖励
Derby/Respawn|Flip car|Перевернуть машину|Enderezar coche|Desvirar carro|Redresser la voiture|Auto aufstellen|Arabayı düzelt|翻正车辆
Derby/Repair|Repair|Починить|Reparar|Consertar|Réparer|Reparieren|Tamir et|修理
Derby/Shield|Shield|Щит|Escudo|Escudo|Bouclier|Schild|Kalkan|护盾
Race/Collected|You have collected {0} Coins|Вы собрали монет: {0}|Has recogido {0} monedas|Você coletou {0} moedas|Vous avez récolté {0} pièces|Du hast {0} Münzen gesammelt|{0} jeton topladın|你收集了 {0} 枚金币
Race/Replay|Replay|Ещё раз|Repetir|Jogar de novo|Rejouer|Nochmal|Tekrar oyna|再玩一次
Race/Position|Position|Место|Posición|Posição|Position|Platz|Sıra|名次
Tutorial/Move|Use the joystick to move|Двигайтесь с помощью джойстика|Usa el joystick para moverte|Use o joystick para se mover|Utilisez le joystick pour vous déplacer|Beweg dich mit dem Joystick|Hareket etmek için joystick'i kullan|使用摇杆移动
Tutorial/Look|Drag on the right side to look around|Проведите справа, чтобы осмотреться|Desliza a la derecha para mirar alrededor|Arraste à direita para olhar ao redor|Glissez à droite pour regarder autour|Zieh rechts, um dich umzusehen|Etrafa bakmak için sağda kaydır|在右侧滑动以环顾四周
Tutorial/Car|Walk up to a car and press Get in|Подойдите к машине и нажмите «Сесть»|Acércate a un coche y pulsa Subir|Chegue perto de um carro e toque em Entrar|Approchez-vous d'une voiture et appuyez sur Monter|Geh zu einem Auto und tippe auf Einsteigen|Bir arabaya yaklaş ve Bin'e bas|走到车旁点击“上车”
Tutorial/Done|Well done! You are ready.|Отлично! Вы готовы.|¡Bien hecho! Ya estás listo.|Muito bem! Você está pronto.|Bravo ! Vous êtes prêt.|Gut gemacht! Du bist bereit.|Aferin! Hazırsın.|做得好！你已准备就绪。
Demo/Title|Interface test|Тест интерфейса|Prueba de interfaz|Teste de interface|Test de l'interface|Oberflächentest|Arayüz testi|界面测试
Demo/Fade|Fading panel|Исчезающая панель|Panel que se desvanece|Painel que desaparece|Panneau en fondu|Blendendes Feld|Solan panel|渐隐面板
Options/Title|Options|Настройки|Opciones|Opções|Options|Optionen|Seçenekler|选项
Options/Button|OPTIONS|НАСТРОЙКИ|OPCIONES|OPÇÕES|OPTIONS|OPTIONEN|SEÇENEKLER|选项
Options/Controls|Controls|Управление|Controles|Controles|Commandes|Steuerung|Kontroller|操作
Options/Audio|Audio|Звук|Audio|Áudio|Audio|Audio|Ses|音频
Options/Video|Video|Видео|Vídeo|Vídeo|Vidéo|Video|Görüntü|画面
Options/Language|Language|Язык|Idioma|Idioma|Langue|Sprache|Dil|语言
Options/Hint|Q / E: tabs   Esc: close|Q / E: вкладки   Esc: закрыть|Q / E: pestañas   Esc: cerrar|Q / E: abas   Esc: fechar|Q / E : onglets   Échap : fermer|Q / E: Reiter   Esc: schließen|Q / E: sekmeler   Esc: kapat|Q / E：切换   Esc：关闭
Options/Master|Master volume|Общая громкость|Volumen general|Volume geral|Volume général|Gesamtlautstärke|Ana ses|总音量
Options/Music|Music and radio|Музыка и радио|Música y radio|Música e rádio|Musique et radio|Musik und Radio|Müzik ve radyo|音乐和电台
Options/Effects|Effects|Эффекты|Efectos|Efeitos|Effets|Effekte|Efektler|音效
Options/WindowMode|Display|Режим экрана|Pantalla|Tela|Affichage|Anzeige|Ekran|显示模式
Options/Windowed|Window|Окно|Ventana|Janela|Fenêtre|Fenster|Pencere|窗口
Options/Fullscreen|Fullscreen|Полный экран|Pantalla completa|Tela cheia|Plein écran|Vollbild|Tam ekran|全屏
Options/Resolution|Window size|Размер окна|Tamaño de ventana|Tamanho da janela|Taille de la fenêtre|Fenstergröße|Pencere boyutu|窗口大小
Options/FrameCap|Frame rate limit|Ограничение кадров|Límite de FPS|Limite de FPS|Limite d'images|Bildratenlimit|Kare hızı sınırı|帧率上限
Options/NoCap|No limit|Без ограничения|Sin límite|Sem limite|Aucune|Kein Limit|Sınırsız|不限
Options/VSync|Vertical sync|Вертикальная синхронизация|Sincronización vertical|Sincronização vertical|Synchro verticale|V-Sync|Dikey senkronizasyon|垂直同步
Options/RenderScale|Render scale|Масштаб рендеринга|Escala de renderizado|Escala de renderização|Échelle de rendu|Renderskalierung|İşleme ölçeği|渲染比例
Options/Auto|Auto|Авто|Auto|Auto|Auto|Auto|Otomatik|自动
Options/On|On|Вкл.|Sí|Ligado|Oui|An|Açık|开
Options/Off|Off|Выкл.|No|Desligado|Non|Aus|Kapalı|关
Controls/ColumnAction|Action|Действие|Acción|Ação|Action|Aktion|Eylem|动作
Controls/ColumnKey|Key|Клавиша|Tecla|Tecla|Touche|Taste|Tuş|按键
Controls/ColumnSecondKey|Second key|Вторая клавиша|Segunda tecla|Segunda tecla|Seconde touche|Zweite Taste|İkinci tuş|备用按键
Controls/ColumnGamepad|Gamepad|Геймпад|Mando|Controle|Manette|Gamepad|Oyun kolu|手柄
Controls/Reset|Reset to defaults|Сбросить|Restablecer|Restaurar padrão|Réinitialiser|Standard wiederherstellen|Varsayılana dön|恢复默认
Controls/PressKey|Press a key...|Нажмите клавишу...|Pulsa una tecla...|Pressione uma tecla...|Appuyez sur une touche...|Taste drücken...|Bir tuşa basın...|请按键...
Controls/PressPad|Press a pad button...|Нажмите кнопку геймпада...|Pulsa un botón del mando...|Pressione um botão do controle...|Appuyez sur un bouton de la manette...|Gamepad-Taste drücken...|Kol tuşuna basın...|请按手柄按钮...
Controls/Conflict|{0} is bound to both {1} and {2}.|{0} назначена и на «{1}», и на «{2}».|{0} está asignada a {1} y a {2}.|{0} está em {1} e em {2}.|{0} sert à la fois à {1} et à {2}.|{0} ist für {1} und {2} belegt.|{0} hem {1} hem {2} için atanmış.|{0} 同时绑定了 {1} 和 {2}。
Controls/More|(+{0} more)|(ещё {0})|(+{0} más)|(+{0} mais)|(+{0} autres)|(+{0} weitere)|(+{0} daha)|（另有 {0} 个）
Controls/Sensitivity|Mouse sensitivity|Чувствительность мыши|Sensibilidad del ratón|Sensibilidade do mouse|Sensibilité de la souris|Mausempfindlichkeit|Fare hassasiyeti|鼠标灵敏度
Controls/InvertY|Invert look up/down|Инвертировать обзор по вертикали|Invertir vista vertical|Inverter visão vertical|Inverser le regard vertical|Blick vertikal umkehren|Dikey bakışı ters çevir|反转上下视角
Controls/DeadZone|Stick dead zone|Мёртвая зона стиков|Zona muerta de los sticks|Zona morta dos analógicos|Zone morte des sticks|Stick-Totzone|Çubuk ölü bölgesi|摇杆死区
Controls/Response|Stick response curve|Кривая отклика стиков|Curva de respuesta de los sticks|Curva de resposta dos analógicos|Courbe de réponse des sticks|Stick-Reaktionskurve|Çubuk tepki eğrisi|摇杆响应曲线
Controls/TouchControls|Touch controls|Сенсорное управление|Controles táctiles|Controles de toque|Commandes tactiles|Touch-Steuerung|Dokunmatik kontroller|触屏控制
Controls/Automatic|Automatic|Автоматически|Automático|Automático|Automatique|Automatisch|Otomatik|自动
Controls/Always|Always|Всегда|Siempre|Sempre|Toujours|Immer|Her zaman|始终
Controls/FocusPause|Pause when the window loses focus|Пауза при потере фокуса окна|Pausar al perder el foco|Pausar ao perder o foco|Pause quand la fenêtre perd le focus|Pause bei Fokusverlust|Pencere odağı kaybolunca duraklat|窗口失去焦点时暂停
Controls/Fire|Fire|Огонь|Disparar|Atirar|Tirer|Feuern|Ateş|开火
Controls/Aim|Aim|Прицел|Apuntar|Mirar|Viser|Zielen|Nişan al|瞄准
Controls/Jump|Jump / fly up|Прыжок / вверх|Saltar / subir|Pular / subir|Sauter / monter|Springen / steigen|Zıpla / yüksel|跳跃 / 上升
Controls/Sprint|Sprint / dive|Бег / пике|Correr / picado|Correr / mergulhar|Sprinter / piquer|Sprinten / Sturzflug|Koş / dalış|冲刺 / 俯冲
Controls/Crouch|Crouch / fly down|Присесть / вниз|Agacharse / bajar|Agachar / descer|S'accroupir / descendre|Ducken / sinken|Eğil / alçal|蹲下 / 下降
Controls/Action|Enter / exit vehicle|Сесть / выйти|Subir / bajar del vehículo|Entrar / sair do veículo|Monter / descendre|Ein- / Aussteigen|Araca bin / in|上车 / 下车
Controls/MoveForward|Move forward|Вперёд|Avanzar|Avançar|Avancer|Vorwärts|İleri|前进
Controls/MoveBack|Move back|Назад|Retroceder|Recuar|Reculer|Rückwärts|Geri|后退
Controls/MoveLeft|Move left|Влево|Izquierda|Esquerda|Gauche|Links|Sol|向左
Controls/MoveRight|Move right|Вправо|Derecha|Direita|Droite|Rechts|Sağ|向右
Controls/LookLeft|Turn left|Поворот влево|Girar a la izquierda|Virar à esquerda|Tourner à gauche|Links drehen|Sola dön|左转视角
Controls/LookRight|Turn right|Поворот вправо|Girar a la derecha|Virar à direita|Tourner à droite|Rechts drehen|Sağa dön|右转视角
Controls/LookUp|Look up|Смотреть вверх|Mirar arriba|Olhar para cima|Regarder en haut|Nach oben sehen|Yukarı bak|向上看
Controls/LookDown|Look down|Смотреть вниз|Mirar abajo|Olhar para baixo|Regarder en bas|Nach unten sehen|Aşağı bak|向下看
Controls/Weapon1|Weapon 1 (pistol)|Оружие 1 (пистолет)|Arma 1 (pistola)|Arma 1 (pistola)|Arme 1 (pistolet)|Waffe 1 (Pistole)|Silah 1 (tabanca)|武器 1（手枪）
Controls/Weapon2|Weapon 2 (rifle)|Оружие 2 (винтовка)|Arma 2 (rifle)|Arma 2 (rifle)|Arme 2 (fusil)|Waffe 2 (Gewehr)|Silah 2 (tüfek)|武器 2（步枪）
Controls/Weapon3|Weapon 3 (shotgun)|Оружие 3 (дробовик)|Arma 3 (escopeta)|Arma 3 (espingarda)|Arme 3 (fusil à pompe)|Waffe 3 (Schrotflinte)|Silah 3 (av tüfeği)|武器 3（霰弹枪）
Controls/Weapon4|Weapon 4 (sniper rifle)|Оружие 4 (снайперская винтовка)|Arma 4 (francotirador)|Arma 4 (rifle de precisão)|Arme 4 (fusil de précision)|Waffe 4 (Scharfschützengewehr)|Silah 4 (keskin nişancı)|武器 4（狙击枪）
Controls/Weapon5|Weapon 5 (blade)|Оружие 5 (клинок)|Arma 5 (espada)|Arma 5 (lâmina)|Arme 5 (lame)|Waffe 5 (Klinge)|Silah 5 (kılıç)|武器 5（刀刃）
Controls/Fireball|Power: fireball|Сила: огненный шар|Poder: bola de fuego|Poder: bola de fogo|Pouvoir : boule de feu|Kraft: Feuerball|Güç: ateş topu|超能力：火球
Controls/EnergyBomb|Power: energy bomb|Сила: энергобомба|Poder: bomba de energía|Poder: bomba de energia|Pouvoir : bombe d'énergie|Kraft: Energiebombe|Güç: enerji bombası|超能力：能量炸弹
Controls/BullCharge|Power: bull charge|Сила: натиск быка|Poder: embestida|Poder: investida do touro|Pouvoir : charge du taureau|Kraft: Bullenangriff|Güç: boğa hücumu|超能力：蛮牛冲撞
Controls/Boomerang|Power: boomerang|Сила: бумеранг|Poder: bumerán|Poder: bumerangue|Pouvoir : boomerang|Kraft: Bumerang|Güç: bumerang|超能力：回旋镖
Controls/Rewards|Rewards for a video|Награды за видео|Premios por un vídeo|Prêmios por um vídeo|Récompenses contre une vidéo|Belohnungen für ein Video|Video karşılığı ödüller|看视频领奖励
Controls/Rewind|Rewind thrown cars|Вернуть отброшенные машины|Rebobinar coches lanzados|Voltar carros lançados|Rembobiner les voitures projetées|Geworfene Autos zurückspulen|Fırlatılan arabaları geri sar|倒回被撞飞的车
Controls/Zoom|Sniper zoom|Прицел снайпера|Zoom de francotirador|Zoom da mira|Zoom du viseur|Zielfernrohr|Dürbün yakınlaştırma|狙击镜缩放
Controls/Heal|Heal|Лечение|Curarse|Curar|Se soigner|Heilen|İyileş|治疗
Controls/Throttle|Accelerate|Газ|Acelerar|Acelerar|Accélérer|Gas geben|Hızlan|加速
Controls/Brake|Brake / reverse|Тормоз / назад|Frenar / marcha atrás|Frear / ré|Freiner / reculer|Bremsen / rückwärts|Fren / geri|刹车 / 倒车
Controls/Handbrake|Handbrake|Ручной тормоз|Freno de mano|Freio de mão|Frein à main|Handbremse|El freni|手刹
Controls/Nitro|Nitro|Нитро|Nitro|Nitro|Nitro|Nitro|Nitro|氮气加速
Controls/Horn|Horn|Гудок|Claxon|Buzina|Klaxon|Hupe|Korna|喇叭
Controls/Rocket|Rocket|Ракета|Cohete|Foguete|Roquette|Rakete|Roket|火箭
Controls/Camera|Camera|Камера|Cámara|Câmera|Caméra|Kamera|Kamera|镜头
Controls/ResetCar|Reset car (race)|Поставить машину (гонка)|Recolocar coche (carrera)|Reposicionar carro (corrida)|Replacer la voiture (course)|Auto zurücksetzen (Rennen)|Arabayı düzelt (yarış)|重置车辆（比赛）
Controls/RadioPrevious|Radio: previous|Радио: предыдущая|Radio: anterior|Rádio: anterior|Radio : précédente|Radio: zurück|Radyo: önceki|电台：上一首
Controls/RadioNext|Radio: next|Радио: следующая|Radio: siguiente|Rádio: próxima|Radio : suivante|Radio: weiter|Radyo: sonraki|电台：下一首
Controls/RadioPause|Radio: pause|Радио: пауза|Radio: pausa|Rádio: pausa|Radio : pause|Radio: Pause|Radyo: duraklat|电台：暂停
Controls/RadioVolumeDown|Radio: volume down|Радио: тише|Radio: bajar volumen|Rádio: diminuir volume|Radio : moins fort|Radio: leiser|Radyo: sesi kıs|电台：音量减
Controls/RadioVolumeUp|Radio: volume up|Радио: громче|Radio: subir volumen|Rádio: aumentar volume|Radio : plus fort|Radio: lauter|Radyo: sesi aç|电台：音量加
Controls/Pause|Pause|Пауза|Pausa|Pausa|Pause|Pause|Duraklat|暂停
Controls/Map|Map|Карта|Mapa|Mapa|Carte|Karte|Harita|地图
Tutorial/Move.Keys|Walk with the movement keys|Ходите клавишами движения|Camina con las teclas de movimiento|Ande com as teclas de movimento|Marchez avec les touches de déplacement|Lauf mit den Bewegungstasten|Hareket tuşlarıyla yürü|用移动键行走
Tutorial/Move.Pad|Walk with the left stick|Ходите левым стиком|Camina con el stick izquierdo|Ande com o analógico esquerdo|Marchez avec le stick gauche|Lauf mit dem linken Stick|Sol çubukla yürü|用左摇杆行走
Tutorial/Look.Keys|Move the mouse to look around|Двигайте мышью, чтобы осмотреться|Mueve el ratón para mirar alrededor|Mova o mouse para olhar ao redor|Bougez la souris pour regarder autour|Beweg die Maus, um dich umzusehen|Etrafa bakmak için fareyi oynat|移动鼠标环顾四周
Tutorial/Look.Pad|Look around with the right stick|Осматривайтесь правым стиком|Mira alrededor con el stick derecho|Olhe ao redor com o analógico direito|Regardez autour avec le stick droit|Sieh dich mit dem rechten Stick um|Sağ çubukla etrafa bak|用右摇杆环顾四周
Tutorial/Run.Touch|Run and jump with the buttons on the right|Бегайте и прыгайте кнопками справа|Corre y salta con los botones de la derecha|Corra e pule com os botões à direita|Courez et sautez avec les boutons à droite|Renn und spring mit den Knöpfen rechts|Sağdaki düğmelerle koş ve zıpla|用右侧按钮奔跑和跳跃
Tutorial/Car.Keys|Walk up to a car and press to get in|Подойдите к машине и нажмите, чтобы сесть|Acércate a un coche y pulsa para subir|Chegue perto de um carro e aperte para entrar|Approchez d'une voiture et appuyez pour monter|Geh zu einem Auto und drück zum Einsteigen|Bir arabaya yaklaş ve binmek için bas|走到车旁，按键上车
Tutorial/Fire.Touch|Shoot with the big button, pause at the top|Стреляйте большой кнопкой, пауза — вверху|Dispara con el botón grande; la pausa está arriba|Atire com o botão grande; a pausa fica em cima|Tirez avec le gros bouton ; la pause est en haut|Schieß mit dem großen Knopf, Pause ist oben|Büyük düğmeyle ateş et, duraklatma üstte|用大按钮射击，暂停在上方
Prompt/Fire|Fire|Огонь|Disparar|Atirar|Tirer|Feuer|Ateş|开火
Prompt/Aim|Aim|Прицел|Apuntar|Mirar|Viser|Zielen|Nişan al|瞄准
Prompt/Jump|Jump|Прыжок|Saltar|Pular|Sauter|Springen|Zıpla|跳跃
Prompt/Sprint|Sprint|Бег|Correr|Correr|Sprint|Sprinten|Koş|冲刺
Prompt/Exit|Exit|Выйти|Salir|Sair|Sortir|Aussteigen|İn|下车
Prompt/Dive|Dive|Пике|Picado|Mergulhar|Piqué|Sturzflug|Dalış|俯冲
Prompt/Down|Down|Вниз|Bajar|Descer|Descendre|Runter|Alçal|下降
Prompt/Up|Up|Вверх|Subir|Subir|Monter|Hoch|Yüksel|上升
Prompt/Horn|Horn|Гудок|Claxon|Buzina|Klaxon|Hupe|Korna|喇叭
Prompt/Nitro|Nitro|Нитро|Nitro|Nitro|Nitro|Nitro|Nitro|氮气
Prompt/Handbrake|Handbrake|Ручник|Freno de mano|Freio de mão|Frein à main|Handbremse|El freni|手刹
Prompt/Drive|Drive|Газ|Acelerar|Acelerar|Accélérer|Gas|Gaz|油门
Prompt/Steer|Steer|Руль|Girar|Virar|Tourner|Lenken|Direksiyon|转向
Prompt/Enter car|Enter car|Сесть в машину|Subir al coche|Entrar no carro|Monter en voiture|Einsteigen|Arabaya bin|上车
Prompt/Put on jetpack|Put on jetpack|Надеть джетпак|Ponerse el jetpack|Vestir o jetpack|Mettre le jetpack|Jetpack anlegen|Jetpack'i tak|穿上喷气背包
Prompt/Enter helicopter|Enter helicopter|Сесть в вертолёт|Subir al helicóptero|Entrar no helicóptero|Monter dans l'hélico|Helikopter besteigen|Helikoptere bin|登上直升机
Prompt/Ride bike|Ride bike|Сесть на мотоцикл|Subir a la moto|Subir na moto|Monter sur la moto|Motorrad fahren|Motora bin|骑摩托车
Prompt/Enter boat|Enter boat|Сесть в лодку|Subir al barco|Entrar no barco|Monter dans le bateau|Boot besteigen|Tekneye bin|登船
Prompt/Enter tank|Enter tank|Сесть в танк|Subir al tanque|Entrar no tanque|Monter dans le char|Panzer besteigen|Tanka bin|进入坦克
Key/LMB|LMB|ЛКМ|Clic izq.|Botão esq.|Clic G|LMT|Sol tık|左键
Key/RMB|RMB|ПКМ|Clic der.|Botão dir.|Clic D|RMT|Sağ tık|右键
Key/MMB|MMB|СКМ|Clic central|Botão meio|Clic M|MMT|Orta tık|中键
Key/Shift|Shift|Shift|Mayús|Shift|Maj|Umschalt|Shift|Shift
Key/Ctrl|Ctrl|Ctrl|Ctrl|Ctrl|Ctrl|Strg|Ctrl|Ctrl
Key/Esc|Esc|Esc|Esc|Esc|Échap|Esc|Esc|Esc
Key/Bksp|Bksp|Backspace|Retroceso|Backspace|Retour|Rücktaste|Geri sil|退格
Key/Space|Space|Пробел|Espacio|Espaço|Espace|Leertaste|Boşluk|空格
Key/Enter|Enter|Enter|Intro|Enter|Entrée|Eingabe|Enter|回车
Key/Up|Up|Вверх|Arriba|Cima|Haut|Hoch|Yukarı|上
Key/Down|Down|Вниз|Abajo|Baixo|Bas|Runter|Aşağı|下
Key/Left|Left|Влево|Izq.|Esq.|Gauche|Links|Sol|左
Key/Right|Right|Вправо|Der.|Dir.|Droite|Rechts|Sağ|右
Key/Home|Home|Home|Inicio|Home|Début|Pos1|Home|Home
Key/End|End|End|Fin|End|Fin|Ende|End|End
Key/Ins|Ins|Ins|Insert|Ins|Inser|Einfg|Ins|Ins
Key/Del|Del|Del|Supr|Del|Suppr|Entf|Del|Del
Key/PgUp|PgUp|PgUp|RePág|PgUp|Pg préc|Bild auf|PgUp|PgUp
Key/PgDn|PgDn|PgDn|AvPág|PgDn|Pg suiv|Bild ab|PgDn|PgDn
Ads/Sponsored|SPONSORED|РЕКЛАМА|PATROCINADO|PATROCINADO|SPONSORISÉ|GESPONSERT|SPONSORLU|赞助内容
Ads/Rewarded|REWARDED  AD|ВИДЕО С НАГРАДОЙ|ANUNCIO CON PREMIO|ANÚNCIO PREMIADO|PUB RÉCOMPENSÉE|BONUS-WERBUNG|ÖDÜLLÜ REKLAM|奖励广告
Ads/Ad|AD|РЕКЛАМА|ANUNCIO|ANÚNCIO|PUB|WERBUNG|REKLAM|广告
Ads/PlayFree|PLAY FREE|ИГРАТЬ|JUGAR GRATIS|JOGAR GRÁTIS|JOUER GRATUIT|GRATIS SPIELEN|ÜCRETSİZ OYNA|免费畅玩
Ads/Install|INSTALL|УСТАНОВИТЬ|INSTALAR|INSTALAR|INSTALLER|INSTALLIEREN|YÜKLE|安装
Ads/BannerLine|Ad  -  free to play|Реклама  -  бесплатная игра|Anuncio  -  juego gratis|Anúncio  -  jogo grátis|Pub  -  jeu gratuit|Werbung  -  kostenloses Spiel|Reklam  -  ücretsiz oyun|广告  -  免费游戏
Ads/Rated|Free to play  -  rated {0}|Бесплатная игра  -  оценка {0}|Gratis  -  valoración {0}|Grátis  -  nota {0}|Gratuit  -  noté {0}|Kostenlos  -  Bewertung {0}|Ücretsiz  -  puan {0}|免费游戏  -  评分 {0}
Ads/Makers|From the makers of RaveCity|От создателей RaveCity|De los creadores de RaveCity|Dos criadores de RaveCity|Par les créateurs de RaveCity|Von den Machern von RaveCity|RaveCity'nin yapımcılarından|来自 RaveCity 的开发者
Ads/CloseIn|Close in {0}|Закрыть через {0}|Cerrar en {0}|Fechar em {0}|Fermer dans {0}|Schließen in {0}|{0} sn sonra kapat|{0} 秒后可关闭
Ads/RewardIn|Reward in {0} s  -  closing now loses it|Награда через {0} с  -  закрыв сейчас, вы её потеряете|Premio en {0} s  -  si cierras ahora, lo pierdes|Prêmio em {0} s  -  fechar agora o perde|Récompense dans {0} s  -  fermer maintenant la fait perdre|Belohnung in {0} s  -  wer jetzt schließt, verliert sie|Ödül {0} sn sonra  -  şimdi kapatırsan kaybedersin|{0} 秒后获得奖励  -  现在关闭将失去奖励
Ads/RewardEarned|Reward earned! Close the ad to collect it.|Награда получена! Закройте рекламу, чтобы забрать её.|¡Premio conseguido! Cierra el anuncio para recogerlo.|Prêmio ganho! Feche o anúncio para recebê-lo.|Récompense gagnée ! Fermez la pub pour la récupérer.|Belohnung verdient! Schließ die Werbung, um sie abzuholen.|Ödül kazanıldı! Almak için reklamı kapat.|已获得奖励！关闭广告即可领取。
Ads/TapPlay|Tap {0} to get it now|Нажмите «{0}», чтобы получить игру|Toca {0} para conseguirlo ya|Toque em {0} para obter agora|Touchez {0} pour l'obtenir|Tippe auf {0}, um es jetzt zu holen|Hemen almak için {0} düğmesine dokun|点击“{0}”立即获取
Ads/AdPlay|AD ▶|AD ▶|AD ▶|AD ▶|PUB ▶|AD ▶|REK ▶|广告 ▶
Offer/NoBoomerangs|No boomerangs left.\nWatch a video for more?|Бумеранги закончились.\nПосмотреть видео, чтобы получить ещё?|No te quedan bumeranes.\n¿Ves un vídeo para conseguir más?|Acabaram os bumerangues.\nAssistir a um vídeo para ganhar mais?|Plus de boomerangs.\nRegarder une vidéo pour en avoir plus ?|Keine Bumerangs mehr.\nEin Video für mehr ansehen?|Bumerang kalmadı.\nDaha fazlası için video izle?|回旋镖用完了。\n观看视频获取更多？
Offer/Watch|WATCH|СМОТРЕТЬ|VER|ASSISTIR|REGARDER|ANSEHEN|İZLE|观看
Offer/Later|LATER|ПОЗЖЕ|LUEGO|DEPOIS|PLUS TARD|SPÄTER|SONRA|稍后
Offer/FreeRewards|FREE REWARDS|БЕСПЛАТНЫЕ НАГРАДЫ|PREMIOS GRATIS|PRÊMIOS GRÁTIS|RÉCOMPENSES GRATUITES|GRATIS-BELOHNUNGEN|ÜCRETSİZ ÖDÜLLER|免费奖励
Offer/OneOfThese|Watch a video for one of these|Посмотрите видео и получите одно из этого|Mira un vídeo y llévate uno de estos|Assista a um vídeo e ganhe um destes|Regardez une vidéo pour obtenir l'un d'eux|Sieh ein Video und hol dir eins davon|Bunlardan biri için video izle|观看视频获得其中之一
Offer/DoubleCoins|x2 COINS: WATCH VIDEO  ({0})|x2 МОНЕТЫ: СМОТРЕТЬ ВИДЕО  ({0})|x2 MONEDAS: VER VÍDEO  ({0})|x2 MOEDAS: VER VÍDEO  ({0})|x2 PIÈCES : VOIR LA VIDÉO  ({0})|x2 MÜNZEN: VIDEO ANSEHEN  ({0})|x2 JETON: VİDEO İZLE  ({0})|双倍金币：观看视频  ({0})
Offer/Revive|REVIVE: WATCH VIDEO  ({0})|ВОЗРОДИТЬСЯ: СМОТРЕТЬ ВИДЕО  ({0})|REVIVIR: VER VÍDEO  ({0})|REVIVER: VER VÍDEO  ({0})|REVIVRE : VOIR LA VIDÉO  ({0})|WIEDERBELEBEN: VIDEO ANSEHEN  ({0})|CANLAN: VİDEO İZLE  ({0})|复活：观看视频  ({0})
Menu/CareerBlurb|Open world: the city is yours.|Открытый мир: город ваш.|Mundo abierto: la ciudad es tuya.|Mundo aberto: a cidade é sua.|Monde ouvert : la ville est à vous.|Offene Welt: Die Stadt gehört dir.|Açık dünya: şehir senin.|开放世界：整座城市都是你的。
Menu/TutorialBlurb|Learn to walk, drive and fight.|Научитесь ходить, водить и драться.|Aprende a caminar, conducir y luchar.|Aprenda a andar, dirigir e lutar.|Apprenez à marcher, conduire et combattre.|Lerne laufen, fahren und kämpfen.|Yürümeyi, sürmeyi ve dövüşmeyi öğren.|学习行走、驾驶和战斗。
Menu/DerbyBlurb|Smash the other cars.|Разбейте другие машины.|Destroza los otros coches.|Destrua os outros carros.|Démolissez les autres voitures.|Schrotte die anderen Autos.|Diğer arabaları parçala.|撞毁其他车辆。
Hud/Fireball|FIREBALL|ОГНЕННЫЙ ШАР|BOLA DE FUEGO|BOLA DE FOGO|BOULE DE FEU|FEUERBALL|ATEŞ TOPU|火球
Hud/EnergyBomb|ENERGY BOMB|ЭНЕРГОБОМБА|BOMBA DE ENERGÍA|BOMBA DE ENERGIA|BOMBE D'ÉNERGIE|ENERGIEBOMBE|ENERJİ BOMBASI|能量炸弹
Hud/BullCharge|BULL CHARGE|НАТИСК БЫКА|EMBESTIDA|INVESTIDA|CHARGE DU TAUREAU|STIERANGRIFF|BOĞA HÜCUMU|蛮牛冲撞
Hud/Boomerang|BOOMERANG|БУМЕРАНГ|BUMERÁN|BUMERANGUE|BOOMERANG|BUMERANG|BUMERANG|回旋镖
Hud/Rewards|REWARDS|НАГРАДЫ|PREMIOS|PRÊMIOS|RÉCOMPENSES|BELOHNUNGEN|ÖDÜLLER|奖励
Hud/DerbyButton|DERBY|ДЕРБИ|DERBI|DERBY|DERBY|DERBY|DERBİ|撞车赛
Hud/Rocket|ROCKET|РАКЕТА|COHETE|FOGUETE|ROQUETTE|RAKETE|ROKET|火箭
Hud/Locked|LOCKED|ЗАХВАТ|FIJADO|TRAVADO|VERROUILLÉ|ERFASST|KİLİTLİ|已锁定
Offer/Car|CAR|МАШИНА|COCHE|CARRO|VOITURE|AUTO|ARABA|汽车
Offer/Bike|BIKE|МОТОЦИКЛ|MOTO|MOTO|MOTO|MOTORRAD|MOTOR|摩托车
Offer/Tank|TANK|ТАНК|TANQUE|TANQUE|CHAR|PANZER|TANK|坦克
Offer/Jetpack|JETPACK|ДЖЕТПАК|JETPACK|JETPACK|JETPACK|JETPACK|JETPACK|喷气背包
Offer/Helicopter|HELICOPTER|ВЕРТОЛЁТ|HELICÓPTERO|HELICÓPTERO|HÉLICOPTÈRE|HUBSCHRAUBER|HELİKOPTER|直升机
Offer/EveryPower|+1 EVERY POWER|+1 К КАЖДОЙ СИЛЕ|+1 A CADA PODER|+1 EM CADA PODER|+1 À CHAQUE POUVOIR|+1 JEDE KRAFT|+1 HER GÜÇ|每种能力 +1
Touch/FIRE|FIRE|ОГОНЬ|FUEGO|FOGO|FEU|FEUER|ATEŞ|开火
Touch/JUMP|JUMP|ПРЫЖОК|SALTO|PULO|SAUT|SPRUNG|ZIPLA|跳
Touch/RUN|RUN|БЕГ|CORRER|CORRER|COURIR|RENNEN|KOŞ|跑
Touch/UP|UP|ВВЕРХ|ARRIBA|CIMA|HAUT|HOCH|YUKARI|上
Touch/DOWN|DOWN|ВНИЗ|ABAJO|BAIXO|BAS|RUNTER|AŞAĞI|下
Touch/BRAKE|BRAKE|ТОРМОЗ|FRENO|FREIO|FREIN|BREMSE|FREN|刹车
Touch/NITRO|NITRO|НИТРО|NITRO|NITRO|NITRO|NITRO|NITRO|氮气
Prompt/Hold to rewind the thrown cars|Hold to rewind the thrown cars|Удерживайте, чтобы вернуть отброшенные машины|Mantén para rebobinar los coches lanzados|Segure para voltar os carros arremessados|Maintenez pour rembobiner les voitures lancées|Halten, um die geworfenen Autos zurückzuspulen|Fırlatılan arabaları geri sarmak için basılı tut|按住以倒回被抛出的车辆
Hud/DerbyCall|DERBY TIME! CLICK TO PLAY|ВРЕМЯ ДЕРБИ! НАЖМИТЕ, ЧТОБЫ ИГРАТЬ|¡HORA DEL DERBI! HAZ CLIC PARA JUGAR|HORA DO DERBY! CLIQUE PARA JOGAR|C'EST L'HEURE DU DERBY ! CLIQUEZ POUR JOUER|DERBY-ZEIT! KLICK ZUM SPIELEN|DERBİ ZAMANI! OYNAMAK İÇİN TIKLA|撞车赛时间！点击开始
Hud/DerbyCall.Touch|DERBY TIME! TAP TO PLAY|ВРЕМЯ ДЕРБИ! КОСНИТЕСЬ, ЧТОБЫ ИГРАТЬ|¡HORA DEL DERBI! TOCA PARA JUGAR|HORA DO DERBY! TOQUE PARA JOGAR|C'EST L'HEURE DU DERBY ! TOUCHEZ POUR JOUER|DERBY-ZEIT! TIPPEN ZUM SPIELEN|DERBİ ZAMANI! OYNAMAK İÇİN DOKUN|撞车赛时间！轻触开始
Menu/OurGames|OUR GAMES|НАШИ ИГРЫ|NUESTROS JUEGOS|NOSSOS JOGOS|NOS JEUX|UNSERE SPIELE|OYUNLARIMIZ|我们的游戏
Hud/Rewind|◀◀  REWIND|◀◀  ПЕРЕМОТКА|◀◀  REBOBINAR|◀◀  REBOBINAR|◀◀  RETOUR|◀◀  ZURÜCK|◀◀  GERİ SAR|◀◀  倒带
Hud/Arrest|ARREST|АРЕСТ|ARRESTO|PRISÃO|ARRESTATION|FESTNAHME|TUTUKLAMA|逮捕
Hud/Heal|HEAL|ЛЕЧИТЬ|CURAR|CURAR|SOIGNER|HEILEN|İYİLEŞ|治疗
Hud/RefillMessage|Health refill: press {0} or tap HEAL|Здоровье: нажмите {0} или ЛЕЧИТЬ|Salud: pulsa {0} o toca CURAR|Vida: pressione {0} ou toque em CURAR|Soins : appuyez sur {0} ou touchez SOIGNER|Heilung: drücke {0} oder tippe HEILEN|Sağlık: {0} tuşuna bas veya İYİLEŞ'e dokun|恢复生命：按 {0} 或点击 治疗
Hud/GangFight|GANG FIGHT!  Enemies incoming|БИТВА БАНД!  Враги близко|¡PELEA DE BANDAS!  Llegan enemigos|BRIGA DE GANGUES!  Inimigos chegando|GUERRE DES GANGS !  Ennemis en approche|BANDENKRIEG!  Feinde im Anmarsch|ÇETE SAVAŞI!  Düşmanlar geliyor|帮派混战！敌人来袭
Hud/EnemyArea|Enemy area: press {0} or tap FIGHT|Зона врага: нажмите {0} или В БОЙ|Zona enemiga: pulsa {0} o toca LUCHAR|Área inimiga: pressione {0} ou toque em LUTAR|Zone ennemie : appuyez sur {0} ou touchez COMBAT|Feindgebiet: drücke {0} oder tippe KAMPF|Düşman bölgesi: {0} tuşuna bas veya SAVAŞ'a dokun|敌方区域：按 {0} 或点击 战斗
Hud/Fight|FIGHT  [{0}]|В БОЙ  [{0}]|LUCHAR  [{0}]|LUTAR  [{0}]|COMBAT  [{0}]|KAMPF  [{0}]|SAVAŞ  [{0}]|战斗  [{0}]
Hud/Dive|DIVE|ПИКЕ|PICADO|MERGULHO|PIQUÉ|STURZFLUG|DALIŞ|俯冲
Derby/CarHealth|CAR HEALTH|ПРОЧНОСТЬ|SALUD DEL COCHE|VIDA DO CARRO|ÉTAT DE LA VOITURE|FAHRZEUGZUSTAND|ARAÇ SAĞLIĞI|车辆耐久
Derby/TimeDerby|TIME DERBY|ДЕРБИ НА ВРЕМЯ|DERBI CONTRARRELOJ|DERBY CONTRA O TEMPO|DERBY CHRONO|ZEIT-DERBY|ZAMANLI DERBİ|限时撞车
Derby/TimeHint|Hit the beacon: +10 s  ·  reach 1:00 to win|Маяк: +10 с  ·  наберите 1:00 для победы|Toca la baliza: +10 s  ·  llega a 1:00 para ganar|Atinja o sinalizador: +10 s  ·  chegue a 1:00 para vencer|Touchez la balise : +10 s  ·  1:00 pour gagner|Triff die Bake: +10 s  ·  1:00 gewinnt|İşarete çarp: +10 sn  ·  1:00 kazandırır|撞击信标：+10 秒  ·  达到 1:00 获胜
Derby/HurryUp|HURRY UP!|СКОРЕЕ!|¡DATE PRISA!|RÁPIDO!|VITE !|BEEIL DICH!|ACELE ET!|快点！
Derby/DeathMatch|DEATH MATCH|БОЙ ДО КОНЦА|COMBATE A MUERTE|MATA-MATA|MATCH À MORT|DEATHMATCH|ÖLÜM MAÇI|死亡竞赛
Derby/DeathHint|Last car standing wins|Побеждает последняя машина|Gana el último coche en pie|Vence o último carro de pé|La dernière voiture gagne|Das letzte Auto gewinnt|Ayakta kalan son araç kazanır|最后幸存的车获胜
Derby/Title|DEMOLITION DERBY|ДЕРБИ НА ВЫЖИВАНИЕ|DERBI DE DEMOLICIÓN|DERBY DE DEMOLIÇÃO|DERBY DE DÉMOLITION|DEMOLITION DERBY|YIKIM DERBİSİ|撞车大赛
Derby/Start|START  ({0})|СТАРТ  ({0})|EMPEZAR  ({0})|COMEÇAR  ({0})|DÉPART  ({0})|START  ({0})|BAŞLA  ({0})|开始  ({0})
Derby/TimeDerbyKey|TIME DERBY  ({0})|НА ВРЕМЯ  ({0})|CONTRARRELOJ  ({0})|CONTRA O TEMPO  ({0})|CHRONO  ({0})|ZEIT-DERBY  ({0})|ZAMANLI  ({0})|限时  ({0})
Derby/DeathMatchKey|DEATH MATCH  ({0})|ДО КОНЦА  ({0})|A MUERTE  ({0})|MATA-MATA  ({0})|À MORT  ({0})|DEATHMATCH  ({0})|ÖLÜM MAÇI  ({0})|死亡竞赛  ({0})
Derby/City|CITY  ({0})|ГОРОД  ({0})|CIUDAD  ({0})|CIDADE  ({0})|VILLE  ({0})|STADT  ({0})|ŞEHİR  ({0})|城市  ({0})
Derby/Flip|FLIP|ПЕРЕВЕРНУТЬ|ENDEREZAR|DESVIRAR|REDRESSER|AUFRICHTEN|DÜZELT|翻正
Derby/YouWin|YOU WIN!|ПОБЕДА!|¡HAS GANADO!|VOCÊ VENCEU!|VICTOIRE !|GEWONNEN!|KAZANDIN!|你赢了！
Derby/HealthBonus|Health bonus|Бонус за прочность|Bonus de salud|Bônus de vida|Bonus d'état|Zustandsbonus|Sağlık bonusu|耐久奖励
Derby/CarsWrecked|Cars wrecked (100 each)|Разбито машин (по 100)|Coches destrozados (100 c/u)|Carros destruídos (100 cada)|Voitures détruites (100 chacune)|Zerstörte Autos (je 100)|Hurdalanan araç (100'er)|撞毁车辆（每辆 100）
Derby/TimeBonus|Time bonus|Бонус за время|Bonus de tiempo|Bônus de tempo|Bonus de temps|Zeitbonus|Zaman bonusu|时间奖励
Derby/CoinsEarned|Coins earned|Заработано монет|Monedas ganadas|Moedas ganhas|Pièces gagnées|Verdiente Münzen|Kazanılan jeton|获得金币
Derby/Wrecked|WRECKED!|РАЗБИТ!|¡DESTROZADO!|DESTRUÍDO!|DÉTRUITE !|ZERSTÖRT!|HURDA!|车毁了！
Derby/TimesUp|TIME'S UP!|ВРЕМЯ ВЫШЛО!|¡SE ACABÓ EL TIEMPO!|O TEMPO ACABOU!|TEMPS ÉCOULÉ !|ZEIT ABGELAUFEN!|SÜRE DOLDU!|时间到！
Derby/WreckedHint|Your car is out of the derby.|Ваша машина выбыла из дерби.|Tu coche queda fuera del derbi.|Seu carro está fora do derby.|Votre voiture est éliminée.|Dein Auto ist ausgeschieden.|Aracın derbiden çıktı.|你的车已被淘汰。
Derby/TimesUpHint|Reach the beacons to earn more time.|Добирайтесь до маяков за временем.|Alcanza las balizas para ganar tiempo.|Alcance os sinalizadores para ganhar tempo.|Atteignez les balises pour gagner du temps.|Erreiche die Baken für mehr Zeit.|Süre için işaretlere ulaş.|到达信标以获得更多时间。
Derby/Restart|RESTART  ({0})|ЗАНОВО  ({0})|REINICIAR  ({0})|REINICIAR  ({0})|REJOUER  ({0})|NEUSTART  ({0})|YENİDEN  ({0})|重新开始  ({0})
Derby/Paused|PAUSED|ПАУЗА|EN PAUSA|PAUSADO|EN PAUSE|PAUSIERT|DURAKLATILDI|已暂停
Derby/Resume|RESUME  ({0})|ДАЛЕЕ  ({0})|SEGUIR  ({0})|CONTINUAR  ({0})|REPRENDRE  ({0})|WEITER  ({0})|DEVAM  ({0})|继续  ({0})
Derby/Home|HOME  ({0})|МЕНЮ  ({0})|INICIO  ({0})|INÍCIO  ({0})|ACCUEIL  ({0})|MENÜ  ({0})|ANA MENÜ  ({0})|主菜单  ({0})
Derby/PauseButton|II  PAUSE  ({0})|II  ПАУЗА  ({0})|II  PAUSA  ({0})|II  PAUSA  ({0})|II  PAUSE  ({0})|II  PAUSE  ({0})|II  DURAKLAT  ({0})|II  暂停  ({0})
Derby/CarLeft|1 car left|Осталась 1 машина|Queda 1 coche|Resta 1 carro|Il reste 1 voiture|Noch 1 Auto|1 araç kaldı|剩余 1 辆车
Derby/CarsLeft|{0} cars left|Осталось машин: {0}|Quedan {0} coches|Restam {0} carros|Il reste {0} voitures|Noch {0} Autos|{0} araç kaldı|剩余 {0} 辆车
Derby/ModeTime|Mode: TIME DERBY. Reach the beacons to earn time; 1:00 on the clock wins.|Режим: ДЕРБИ НА ВРЕМЯ. Маяки дают время; 1:00 на часах — победа.|Modo: DERBI CONTRARRELOJ. Las balizas dan tiempo; 1:00 en el reloj gana.|Modo: DERBY CONTRA O TEMPO. Sinalizadores dão tempo; 1:00 no relógio vence.|Mode : DERBY CHRONO. Les balises donnent du temps ; 1:00 au chrono gagne.|Modus: ZEIT-DERBY. Baken geben Zeit; 1:00 auf der Uhr gewinnt.|Mod: ZAMANLI DERBİ. İşaretler süre verir; saatte 1:00 kazanır.|模式：限时撞车。信标增加时间；计时达到 1:00 即获胜。
Derby/ModeDeath|Mode: DEATH MATCH. Ram the others until you are the last car.|Режим: БОЙ ДО КОНЦА. Тараньте всех, пока не останетесь один.|Modo: COMBATE A MUERTE. Embiste a todos hasta quedar el último.|Modo: MATA-MATA. Bata em todos até ser o último carro.|Mode : MATCH À MORT. Percutez les autres jusqu'à rester seul.|Modus: DEATHMATCH. Ramme alle, bis nur du übrig bist.|Mod: ÖLÜM MAÇI. Son araç kalana dek herkese çarp.|模式：死亡竞赛。撞击其他车辆，直到只剩你一辆。
Hud/Horn|HORN|ГУДОК|CLAXON|BUZINA|KLAXON|HUPE|KORNA|喇叭
Hud/Skip|SKIP|ДАЛЕЕ|SALTAR|PULAR|PASSER|WEITER|GEÇ|跳过
Dialog/MissionPassedTitle|MISSION PASSED|ЗАДАНИЕ ВЫПОЛНЕНО|MISIÓN CUMPLIDA|MISSÃO CUMPRIDA|MISSION RÉUSSIE|MISSION ERFÜLLT|GÖREV TAMAMLANDI|任务完成
Dialog/MissionFailedTitle|MISSION FAILED|ЗАДАНИЕ ПРОВАЛЕНО|MISIÓN FALLIDA|MISSÃO FRACASSADA|MISSION ÉCHOUÉE|MISSION GESCHEITERT|GÖREV BAŞARISIZ|任务失败
Dialog/BustedTitle|BUSTED!|АРЕСТОВАН!|¡ARRESTADO!|PRESO!|ARRÊTÉ !|VERHAFTET!|YAKALANDIN!|被捕了！
Derby/Blurb|Five cars, one arena. Pick your fight.|Пять машин, одна арена. Выберите бой.|Cinco coches, una arena. Elige tu pelea.|Cinco carros, uma arena. Escolha sua luta.|Cinq voitures, une arène. Choisissez votre combat.|Fünf Autos, eine Arena. Wähle deinen Kampf.|Beş araç, tek arena. Dövüşünü seç.|五辆车，一座竞技场。选择你的战斗。
Derby/NotNow|NOT NOW  ({0})|НЕ СЕЙЧАС  ({0})|AHORA NO  ({0})|AGORA NÃO  ({0})|PLUS TARD  ({0})|NICHT JETZT  ({0})|ŞİMDİ DEĞİL  ({0})|以后再说  ({0})
Race/Title|CIRCUIT RACE|КОЛЬЦЕВАЯ ГОНКА|CARRERA EN CIRCUITO|CORRIDA NO CIRCUITO|COURSE SUR CIRCUIT|RUNDSTRECKENRENNEN|PİST YARIŞI|环道赛
Race/About|One lap against five rivals. Every coin on the track is yours.|Один круг против пяти соперников. Все монеты на трассе — ваши.|Una vuelta contra cinco rivales. Cada moneda de la pista es tuya.|Uma volta contra cinco rivais. Toda moeda na pista é sua.|Un tour contre cinq rivaux. Chaque pièce sur la piste est à vous.|Eine Runde gegen fünf Rivalen. Jede Münze auf der Strecke gehört dir.|Beş rakibe karşı tek tur. Pistteki her jeton senin.|一圈对阵五名对手。赛道上的每枚金币都归你。
Race/Start|RACE  ({0})|ГОНКА  ({0})|CORRER  ({0})|CORRER  ({0})|COURIR  ({0})|RENNEN  ({0})|YARIŞ  ({0})|比赛  ({0})
Flight/Keys|W/S forward, back   A/D sideways   Q/R or mouse: turn\nSpace / C: up, down   Shift: dive   F: rocket (helicopter)   E: get off|W/S вперёд, назад   A/D вбок   Q/R или мышь: поворот\nSpace / C: вверх, вниз   Shift: пике   F: ракета (вертолёт)   E: выйти|W/S adelante, atrás   A/D de lado   Q/R o ratón: girar\nSpace / C: subir, bajar   Shift: picado   F: cohete (helicóptero)   E: bajar|W/S frente, trás   A/D de lado   Q/R ou mouse: virar\nSpace / C: subir, descer   Shift: mergulho   F: foguete (helicóptero)   E: sair|W/S avant, arrière   A/D côté   Q/R ou souris : tourner\nSpace / C : monter, descendre   Shift : piqué   F : roquette (hélico)   E : descendre|W/S vor, zurück   A/D seitwärts   Q/R oder Maus: drehen\nSpace / C: hoch, runter   Shift: Sturzflug   F: Rakete (Hubschrauber)   E: aussteigen|W/S ileri, geri   A/D yana   Q/R veya fare: dön\nSpace / C: yukarı, aşağı   Shift: dalış   F: roket (helikopter)   E: in|W/S 前进、后退   A/D 侧移   Q/R 或鼠标：转向\nSpace / C：上升、下降   Shift：俯冲   F：火箭（直升机）   E：离开
Flight/Pad|Gamepad: left stick fly, right stick turn and climb, A up, RB rocket, Y get off|Геймпад: левый стик — полёт, правый — поворот и высота, A вверх, RB ракета, Y выйти|Mando: stick izquierdo vuela, derecho gira y sube, A sube, RB cohete, Y bajar|Controle: analógico esquerdo voa, direito vira e sobe, A sobe, RB foguete, Y sair|Manette : stick gauche vol, droit virage et montée, A monter, RB roquette, Y descendre|Gamepad: linker Stick fliegen, rechter drehen und steigen, A hoch, RB Rakete, Y aussteigen|Oyun kolu: sol çubuk uç, sağ çubuk dön ve yüksel, A yukarı, RB roket, Y in|手柄：左摇杆飞行，右摇杆转向和爬升，A 上升，RB 火箭，Y 离开
Race/Rank|POS {0}/{1}|МЕСТО {0}/{1}|POS {0}/{1}|POS {0}/{1}|POS {0}/{1}|PLATZ {0}/{1}|SIRA {0}/{1}|名次 {0}/{1}
Race/Lap|LAP {0}%|КРУГ {0}%|VUELTA {0}%|VOLTA {0}%|TOUR {0}%|RUNDE {0}%|TUR %{0}|圈 {0}%
Race/ChooseCar|CHOOSE YOUR RACE CAR|ВЫБЕРИТЕ ГОНОЧНУЮ МАШИНУ|ELIGE TU COCHE DE CARRERAS|ESCOLHA SEU CARRO DE CORRIDA|CHOISISSEZ VOTRE VOITURE|WÄHLE DEIN RENNAUTO|YARIŞ ARACINI SEÇ|选择你的赛车
Race/Select|SELECT|ВЫБРАТЬ|ELEGIR|ESCOLHER|CHOISIR|AUSWÄHLEN|SEÇ|选择
Race/Back|BACK|НАЗАД|ATRÁS|VOLTAR|RETOUR|ZURÜCK|GERİ|返回
Race/ReplayButton|REPLAY|ЕЩЁ РАЗ|REPETIR|REPETIR|REJOUER|NOCHMAL|TEKRAR|再来一次
Race/Finished|RACE FINISHED|ГОНКА ОКОНЧЕНА|CARRERA TERMINADA|CORRIDA ENCERRADA|COURSE TERMINÉE|RENNEN BEENDET|YARIŞ BİTTİ|比赛结束
Race/PositionLabel|POSITION|МЕСТО|POSICIÓN|POSIÇÃO|POSITION|PLATZ|SIRA|名次
Race/Keys|W/S gas and brake   A/D steer   Space handbrake   Shift nitro   F8 autopilot|W/S газ и тормоз   A/D руль   Space ручник   Shift нитро   F8 автопилот|W/S gas y freno   A/D girar   Space freno de mano   Shift nitro   F8 piloto automático|W/S acelerar e frear   A/D virar   Space freio de mão   Shift nitro   F8 piloto automático|W/S gaz et frein   A/D diriger   Space frein à main   Shift nitro   F8 pilote auto|W/S Gas und Bremse   A/D lenken   Space Handbremse   Shift Nitro   F8 Autopilot|W/S gaz ve fren   A/D direksiyon   Space el freni   Shift nitro   F8 otopilot|W/S 油门和刹车   A/D 转向   Space 手刹   Shift 氮气   F8 自动驾驶
Race/TopSpeed|Top speed  {0} km/h|Макс. скорость  {0} км/ч|Velocidad máx.  {0} km/h|Velocidade máx.  {0} km/h|Vitesse max  {0} km/h|Höchstgeschw.  {0} km/h|Azami hız  {0} km/s|最高速度  {0} km/h
Race/Torque|Torque  {0} Nm|Момент  {0} Н·м|Par  {0} Nm|Torque  {0} Nm|Couple  {0} Nm|Drehmoment  {0} Nm|Tork  {0} Nm|扭矩  {0} Nm
Race/Weight|Weight  {0} kg|Масса  {0} кг|Peso  {0} kg|Peso  {0} kg|Poids  {0} kg|Gewicht  {0} kg|Ağırlık  {0} kg|重量  {0} kg
Race/Drive|Drive  {0}|Привод  {0}|Tracción  {0}|Tração  {0}|Transmission  {0}|Antrieb  {0}|Çekiş  {0}|驱动  {0}
Race/AllWheels|All wheels|полный|total|integral|intégrale|Allrad|dört çeker|四驱
Race/FrontWheels|Front wheels|передний|delantera|dianteira|traction|Front|önden çekiş|前驱
Race/RearWheels|Rear wheels|задний|trasera|traseira|propulsion|Heck|arkadan itiş|后驱
Race/NitroYes|Nitro  yes|Нитро  да|Nitro  sí|Nitro  sim|Nitro  oui|Nitro  ja|Nitro  var|氮气  有
Race/NitroNo|Nitro  no|Нитро  нет|Nitro  no|Nitro  não|Nitro  non|Nitro  nein|Nitro  yok|氮气  无
Race/Blurb.SportsCar|Light, low and very fast.|Лёгкая, низкая и очень быстрая.|Ligero, bajo y muy rápido.|Leve, baixo e muito rápido.|Légère, basse et très rapide.|Leicht, flach und sehr schnell.|Hafif, alçak ve çok hızlı.|轻巧、低矮、极快。
Race/Blurb.Sedan|Steady through the bends.|Уверенно держит повороты.|Firme en las curvas.|Firme nas curvas.|Stable dans les virages.|Ruhig durch die Kurven.|Virajlarda dengeli.|过弯稳定。
Race/Blurb.Hatchback|Nimble, front-wheel drive.|Юркая, передний привод.|Ágil, tracción delantera.|Ágil, tração dianteira.|Agile, traction avant.|Wendig, Frontantrieb.|Çevik, önden çekiş.|灵活，前轮驱动。
Race/Blurb.Taxi|Heavy, but it never gives up.|Тяжёлая, но не сдаётся.|Pesado, pero nunca se rinde.|Pesado, mas nunca desiste.|Lourde, mais elle ne lâche rien.|Schwer, aber gibt nie auf.|Ağır ama asla pes etmez.|很重，但永不放弃。
Race/Blurb.Van|Slow to start, hard to stop.|Медленно разгоняется, трудно остановить.|Lento al arrancar, difícil de parar.|Lento para arrancar, difícil de parar.|Lent au départ, dur à arrêter.|Langsam am Start, schwer zu stoppen.|Geç kalkar, zor durur.|起步慢，难停下。
""";
}
